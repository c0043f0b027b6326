using System.Diagnostics;

namespace Client.Content;

public sealed partial class ResourceManager
{
    private readonly Dictionary<string, int> _registedSpawnPools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpawnPool> _spawnPools = new(StringComparer.Ordinal);

    /// <summary>Registers a pool that exists in every level and creates it; a second registration changes nothing.</summary>
    public void RegistSpawnPool(string poolName)
    {
        if (!_registedSpawnPools.TryAdd(poolName, 0))
        {
            DebugLog.Warning("Spawn pool: " + poolName + " already rigistered!");
            return;
        }

        CreateSpawnPool(poolName);
    }

    /// <summary>The existing pool of that name, else a new one kept across scene loads.</summary>
    public SpawnPool CreateSpawnPool(string poolName)
    {
        if (_spawnPools.TryGetValue(poolName, out var pool) && !pool.IsDestroyed)
        {
            return pool;
        }

        pool = SpawnPools.For(Node.Context).Create(poolName);
        _spawnPools[poolName] = pool;
        return pool;
    }

    public SpawnPool? FindSpawnPool(string poolName)
        => _spawnPools.TryGetValue(poolName, out var pool) && !pool.IsDestroyed ? pool : null;

    public SpawnPool GetSpawnPool(string poolName) => FindSpawnPool(poolName) ?? CreateSpawnPool(poolName);

    /// <summary>Answers true and does nothing else.</summary>
    public bool DestroySpawnPool(string poolName, bool unloadPrefab) => true;

    /// <summary>Does nothing.</summary>
    public void DespawnAllPersistPools()
    {
    }

    /// <summary>An instance of the template from the named pool, at the pose under the parent; null when the template cannot be loaded.</summary>
    public Transform? Spawn(string poolName, string prefabName, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var started = Stopwatch.GetTimestamp();
        var prefab = LoadPrefab<Transform>(prefabName);
        if (prefab is null)
        {
            return null;
        }

        var instance = GetSpawnPool(poolName).Spawn(prefab, position, rotation, parent);
        if (instance is not null)
        {
            DebugLog.Trace("Finish spawn instance " + instance.Node.Name + ", " + Stopwatch.GetElapsedTime(started).TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return instance;
    }

    /// <summary>The named pool (created when missing) takes the instance back when it spawned it.</summary>
    public void Despawn(string poolName, Transform instance) => GetSpawnPool(poolName).Despawn(instance);

    public bool DespawnEx(string poolName, Transform instance) => GetSpawnPool(poolName).Despawn(instance);

    public void DespawnAll(string poolName)
    {
        var pool = FindSpawnPool(poolName);
        if (pool is not null)
        {
            pool.DespawnAll();
            DebugLog.Info("Despawn all instance of Pool: " + poolName + ".");
        }
    }

    public void DespawnAll(string poolName, string prefabName)
    {
        var pool = FindSpawnPool(poolName);
        var prefab = CachedTemplate(prefabName);
        if (pool is not null && prefab is not null)
        {
            pool.DespawnAll(prefab);
        }
    }

    public int GetSpawnedCount(string poolName, string prefabName)
    {
        var prefab = CachedTemplate(prefabName);
        return prefab is null ? 0 : FindSpawnPool(poolName)?.GetPrefabPool(prefab)?.SpawnedCount ?? 0;
    }

    public bool IsSpawned(string poolName, Transform instance) => FindSpawnPool(poolName)?.IsSpawned(instance) ?? false;

    public bool IsPreSpawned(string poolName, string prefabName)
    {
        var prefab = CachedTemplate(prefabName);
        return prefab is not null && (FindSpawnPool(poolName)?.GetPrefabPool(prefab)?.TotalCount ?? 0) != 0;
    }

    /// <summary>Pre-creates <paramref name="preloadCount"/> instances of the template in the pool.</summary>
    public void PreSpawn(string poolName, string prefabName, int preloadCount)
    {
        var prefab = LoadPrefab<Transform>(prefabName);
        if (prefab is not null)
        {
            Preload(poolName, prefab, preloadCount);
        }
    }

    /// <summary><see cref="PreSpawn"/> for the template that carries the actor's textures.</summary>
    public void PreSpawnTexture(string poolName, string prefabName, int preloadCount) => PreSpawnPart<ActorTextures>(poolName, prefabName, preloadCount);

    /// <summary><see cref="PreSpawn"/> for the template that carries the actor's animation clips.</summary>
    public void PreSpawnAnimation(string poolName, string prefabName, int preloadCount) => PreSpawnPart<ActorAnimations>(poolName, prefabName, preloadCount);

    /// <summary>The asynchronous <see cref="PreSpawn"/>: a High load whose completion pools the template.</summary>
    public void PreSpawnSync(string poolName, string prefabName, int preloadCount)
        => LoadPrefabAsync<Transform>(prefabName, OnPreSpawnSyncCallBack, poolName, preloadCount, ResourcePriority.High, false);

    /// <summary>Queues a High load of the template as the actor's textures, without callback; nothing is pooled.</summary>
    public void PreSpawnSyncTexture(string poolName, string prefabName, int preloadCount)
        => LoadPrefabAsync<ActorTextures>(prefabName, null, poolName, preloadCount, ResourcePriority.High, false);

    private void OnPreSpawnSyncCallBack(object prefab, object? param, object? param1)
    {
        var transform = GetPrefabEx<Transform>(prefab);
        if (transform is null)
        {
            DebugLog.Error("OnPreSpawnSyncCallBack :" + prefab);
            return;
        }

        var poolName = param?.ToString() ?? string.Empty;
        var count = param1 is int n ? n : 0;
        if (poolName.Length == 0)
        {
            Log.Warning("----------prefab:" + transform.Node.Name + " poolName is null---------------");
        }

        Preload(poolName, transform, count);
    }

    private void Preload(string poolName, Transform prefab, int preloadCount)
    {
        var pool = GetSpawnPool(poolName);
        var prefabPool = pool.GetPrefabPool(prefab);
        if (prefabPool is not null)
        {
            prefabPool.PreloadAmount = preloadCount;
            return;
        }

        pool.CreatePrefabPool(new PrefabPool(prefab) { PreloadAmount = preloadCount });
    }

    private void PreSpawnPart<T>(string poolName, string prefabName, int preloadCount)
        where T : Component
    {
        if (string.IsNullOrEmpty(prefabName))
        {
            return;
        }

        var component = LoadPrefab<T>(prefabName);
        if (component is not null)
        {
            Preload(poolName, component.Transform, preloadCount);
        }
    }

    private Transform? CachedTemplate(string prefabName)
        => _prefabDict.TryGetValue(prefabName, out var cached) ? GetPrefabEx<Transform>(cached) : null;

    private void DestroySpawnPools()
    {
        var pools = SpawnPools.For(Node.Context);
        foreach (var name in _spawnPools.Keys)
        {
            pools.Destroy(name);
        }

        _spawnPools.Clear();
    }

    private void RecreateRegisteredPools()
    {
        foreach (var name in _registedSpawnPools.Keys)
        {
            CreateSpawnPool(name);
        }
    }
}
