namespace Engine.Pooling;

/// <summary>
/// The instances of one template inside a <see cref="SpawnPool"/>: spawned ones in use, despawned ones waiting
/// (inactive, under the pool's group node). Raising the preload amount creates the missing instances.
/// </summary>
public sealed class PrefabPool
{
    private readonly List<Transform> _spawned = new();
    private readonly List<Transform> _despawned = new();
    private int _preloadAmount;

    public PrefabPool(Transform prefab)
    {
        Prefab = prefab;
    }

    /// <summary>The template's transform the instances are copied from.</summary>
    public Transform Prefab { get; }

    public SpawnPool? Pool { get; internal set; }

    /// <summary>Instances kept ready; setting it on a pooled template creates any that are missing.</summary>
    public int PreloadAmount
    {
        get => _preloadAmount;
        set
        {
            _preloadAmount = Math.Max(0, value);
            Preload();
        }
    }

    public int SpawnedCount => _spawned.Count;

    public int DespawnedCount => _despawned.Count;

    public int TotalCount => _spawned.Count + _despawned.Count;

    public IReadOnlyList<Transform> Spawned => _spawned;

    internal bool Contains(Transform instance) => _spawned.Contains(instance) || _despawned.Contains(instance);

    internal bool IsSpawned(Transform instance) => _spawned.Contains(instance);

    internal Transform Spawn(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Node? parent)
    {
        Transform instance;
        if (_despawned.Count > 0)
        {
            instance = _despawned[^1];
            _despawned.RemoveAt(_despawned.Count - 1);
        }
        else
        {
            instance = NewInstance();
        }

        _spawned.Add(instance);
        instance.Node.SetParent(parent ?? Pool!.Group, worldPositionStays: false);
        instance.Position = position;
        instance.Rotation = rotation;
        instance.Node.SetActive(true);
        Notify(instance, spawned: true);
        return instance;
    }

    internal bool Despawn(Transform instance)
    {
        if (!_spawned.Remove(instance))
        {
            return false;
        }

        // told before the deactivation, so a handler's own disable sees the instance as returned
        Notify(instance, spawned: false);
        instance.Node.SetActive(false);
        instance.Node.SetParent(Pool!.Group, worldPositionStays: false);
        _despawned.Add(instance);
        return true;
    }

    internal void DespawnAll()
    {
        foreach (var instance in _spawned.ToArray())
        {
            Despawn(instance);
        }
    }

    internal void Preload()
    {
        if (Pool is null)
        {
            return;
        }

        while (TotalCount < _preloadAmount)
        {
            var instance = NewInstance();
            instance.Node.SetActive(false);
            _despawned.Add(instance);
        }
    }

    internal void DestroyAll()
    {
        foreach (var instance in _spawned.Concat(_despawned))
        {
            Node.Destroy(instance.Node);
        }

        _spawned.Clear();
        _despawned.Clear();
    }

    private void Notify(Transform instance, bool spawned)
    {
        if (Pool is null)
        {
            return;
        }

        foreach (var component in instance.Node.Components.ToArray())
        {
            if (component is IPoolInstanceHandler handler && !component.IsDestroyed)
            {
                if (spawned)
                {
                    handler.OnSpawned(Pool);
                }
                else
                {
                    handler.OnDespawned(Pool);
                }
            }
        }
    }

    private Transform NewInstance()
    {
        var node = Node.Instantiate(Prefab.Node, Pool!.Group);
        // "(Clone)" marks an instance; the count keeps the names of one template apart
        node.Name = Prefab.Node.Name + "(Clone)" + (TotalCount + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        return node.Transform;
    }
}
