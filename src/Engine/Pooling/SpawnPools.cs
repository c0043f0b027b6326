namespace Engine.Pooling;

/// <summary>The named spawn pools of one engine context.</summary>
public sealed class SpawnPools
{
    private readonly Dictionary<string, SpawnPool> _pools = new(StringComparer.Ordinal);

    public static SpawnPools Current => EngineContext.Current.Slot<SpawnPools>();

    public static SpawnPools For(EngineContext context) => context.Slot<SpawnPools>();

    public IEnumerable<SpawnPool> All => _pools.Values;

    /// <summary>The pool of that name, created when missing.</summary>
    public SpawnPool Create(string name)
    {
        if (!_pools.TryGetValue(name, out var pool) || pool.IsDestroyed)
        {
            pool = new SpawnPool(name, EngineContext.Current);
            _pools[name] = pool;
        }

        return pool;
    }

    public SpawnPool? Find(string name) => _pools.TryGetValue(name, out var pool) && !pool.IsDestroyed ? pool : null;

    /// <summary>Destroys a pool with all its instances; false when there is none of that name.</summary>
    public bool Destroy(string name)
    {
        if (!_pools.Remove(name, out var pool))
        {
            return false;
        }

        pool.Destroy();
        return true;
    }
}
