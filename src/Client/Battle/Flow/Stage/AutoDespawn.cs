namespace Client.Battle.Flow.Stage;

/// <summary>
/// Returns a pooled instance to the pool that spawned it: after <see cref="despawnDelay"/> of game time when
/// <see cref="autoDespawn"/> is set, on <see cref="Despawn"/> (once only), or when it is disabled while still out.
/// Once no instance of its template is out, the template's actor resources are queued for unloading.
/// </summary>
[TemplateComponent]
public sealed partial class AutoDespawn : Component, IPoolInstanceHandler
{
    [TemplateValue] public bool autoDespawn;
    [TemplateValue] public float despawnDelay = 1f;

    private SpawnPool? _spawnPool;
    private bool _isDespawned = true;

    public bool IsDespawned => _isDespawned;

    public void OnSpawned(SpawnPool pool)
    {
        _spawnPool = pool;
        _isDespawned = false;
        if (autoDespawn)
        {
            var instance = Transform;
            TimerEventMgr.Instance?.Add(despawnDelay, () => Return(pool, instance), TimeType.Scaled);
            _isDespawned = true;
        }
    }

    public void OnDespawned(SpawnPool pool)
    {
        _isDespawned = true;

        // the pool has already counted this instance back
        var name = ActorResourceManager.GetPrefabName(Node);
        if (pool.PrefabPools.Where(p => p.Prefab.Node.Name == name).All(p => p.SpawnedCount == 0))
        {
            ActorResourceManager.RawInstance?.AddUnloadTask(name);
        }
    }

    /// <summary>Returns the instance once; without a pool it is only deactivated.</summary>
    [UiOperation]
    public void Despawn()
    {
        if (_isDespawned)
        {
            return;
        }

        _isDespawned = true;
        if (_spawnPool is null)
        {
            Node.SetActive(false);
        }
        else if (!_spawnPool.IsDestroyed)
        {
            _spawnPool.Despawn(Transform);
        }
    }

    protected override void OnDisable()
    {
        if (!_isDespawned && _spawnPool is { IsDestroyed: false } pool)
        {
            pool.Despawn(Transform);
        }
    }

    private static void Return(SpawnPool pool, Transform instance)
    {
        if (!pool.IsDestroyed && !instance.Node.IsDestroyed)
        {
            pool.Despawn(instance);
        }
    }
}
