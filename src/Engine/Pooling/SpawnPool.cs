namespace Engine.Pooling;

/// <summary>
/// A named pool of reusable instances, one <see cref="PrefabPool"/> per template, under a group node that is
/// kept across scene loads. Instances are handed out with <see cref="Spawn"/> and taken back with <see cref="Despawn"/>.
/// </summary>
public sealed class SpawnPool
{
    private readonly List<PrefabPool> _prefabPools = new();

    internal SpawnPool(string name, EngineContext context)
    {
        Name = name;
        Group = new Node(name, context);
        Node.DontDestroyOnLoad(Group);
    }

    public string Name { get; }

    /// <summary>The node waiting instances sit under.</summary>
    public Node Group { get; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<PrefabPool> PrefabPools => _prefabPools;

    /// <summary>The template pool of <paramref name="prefab"/>, or null.</summary>
    public PrefabPool? GetPrefabPool(Transform prefab)
    {
        foreach (var pool in _prefabPools)
        {
            if (ReferenceEquals(pool.Prefab, prefab))
            {
                return pool;
            }
        }

        return null;
    }

    /// <summary>Adds a template pool and creates its preload instances; a second pool of the same template is refused.</summary>
    public bool CreatePrefabPool(PrefabPool prefabPool)
    {
        if (IsDestroyed || GetPrefabPool(prefabPool.Prefab) is not null)
        {
            return false;
        }

        prefabPool.Pool = this;
        _prefabPools.Add(prefabPool);
        prefabPool.Preload();
        return true;
    }

    /// <summary>An active instance of the template at the pose under <paramref name="parent"/> (or the group).</summary>
    public Transform? Spawn(Transform prefab, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        if (IsDestroyed)
        {
            return null;
        }

        var pool = GetPrefabPool(prefab);
        if (pool is null)
        {
            pool = new PrefabPool(prefab);
            CreatePrefabPool(pool);
        }

        return pool.Spawn(position, rotation, parent);
    }

    /// <summary>Takes an instance back; false when this pool did not spawn it.</summary>
    public bool Despawn(Transform instance)
    {
        foreach (var pool in _prefabPools)
        {
            if (pool.Despawn(instance))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes back every instance of one template.</summary>
    public void DespawnAll(Transform prefab) => GetPrefabPool(prefab)?.DespawnAll();

    public void DespawnAll()
    {
        foreach (var pool in _prefabPools)
        {
            pool.DespawnAll();
        }
    }

    public bool IsSpawned(Transform instance)
    {
        foreach (var pool in _prefabPools)
        {
            if (pool.IsSpawned(instance))
            {
                return true;
            }
        }

        return false;
    }

    internal void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        foreach (var pool in _prefabPools)
        {
            pool.DestroyAll();
        }

        _prefabPools.Clear();
        Node.Destroy(Group);
    }
}
