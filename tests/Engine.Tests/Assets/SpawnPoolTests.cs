/*
 * Exercises spawn pools obtained from SpawnPools.Current: preloading and reuse, ownership of
 * instances, and lifetime across a scene load. Each test builds an inactive template node, spawns
 * copies of it from a named pool and checks the counts or flags that result. xUnit creates a new
 * instance of the class per test, so each test gets its own engine.
 */
using System.Numerics;
using Engine.Pooling;
using Engine.Scene;

namespace Engine.Tests.Assets;

public sealed class SpawnPoolTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Returns the node switched off, so an active copy after Spawn shows that the pool turned it
    /// on.
    /// </summary>
    private static Transform Template(string name)
    {
        var node = new Node(name);
        node.SetActive(false);
        return node.Transform;
    }

    [Fact]
    public void A_template_pool_preloads_reuses_despawned_instances_and_counts_them()
    {
        var pool = SpawnPools.Current.Create("Effects");
        var prefab = Template("spark");
        var prefabPool = new PrefabPool(prefab) { PreloadAmount = 2 };

        Assert.True(pool.CreatePrefabPool(prefabPool));
        Assert.False(pool.CreatePrefabPool(new PrefabPool(prefab)));
        // Both preloaded copies exist and none is handed out yet: 0 spawned of 2. The refused
        // second pool for the same prefab adds nothing.
        Assert.Equal((0, 2), (prefabPool.SpawnedCount, prefabPool.TotalCount));

        var first = pool.Spawn(prefab, new Vector3(5, 0, 0), Quaternion.Identity)!;
        Assert.True(first.Node.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), first.Position);
        Assert.True(pool.IsSpawned(first));
        Assert.True(pool.Despawn(first));
        Assert.False(pool.Despawn(first));
        Assert.False(first.Node.ActiveSelf);
        Assert.Same(first, pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity));

        prefabPool.PreloadAmount = 4;
        // Raising the amount tops the pool up at once: one instance is out, and two new ones join
        // the existing two to make 4.
        Assert.Equal((1, 4), (prefabPool.SpawnedCount, prefabPool.TotalCount));
    }

    [Fact]
    public void An_instance_of_another_pool_is_not_taken_back()
    {
        var a = SpawnPools.Current.Create("A");
        var b = SpawnPools.Current.Create("B");
        var prefab = Template("hit");
        var fromA = a.Spawn(prefab, Vector3.Zero, Quaternion.Identity)!;

        Assert.False(b.Despawn(fromA));
        Assert.True(a.IsSpawned(fromA));
        Assert.False(b.IsSpawned(fromA));
    }

    [Fact]
    public void Pools_outlive_a_scene_load_and_destroying_one_destroys_its_instances()
    {
        var pools = SpawnPools.Current;
        var pool = pools.Create("Actors");
        var prefab = Template("hero");
        var spawned = pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity)!;
        // The builder adds no nodes; the scene only has to exist under this name so that it can be
        // loaded.
        _engine.Context.Scenes.RegisterBuilder("next", _ => { });

        _engine.Context.Scenes.LoadScene("next");
        _engine.Step();
        Assert.False(spawned.Node.IsDestroyed);

        Assert.True(pools.Destroy("Actors"));
        _engine.Step();
        Assert.True(spawned.Node.IsDestroyed);
        Assert.Null(pools.Find("Actors"));
        Assert.False(pools.Destroy("Actors"));
    }
}
