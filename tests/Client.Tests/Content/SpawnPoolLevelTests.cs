/*
 * Follows node templates from a packed bundle through loading, copying, pooling and the clean-up
 * at a level change. The constructor packs two templates and loads the path table, and each test
 * then drives the ResourceManager singleton by pool name and template name. Pools come into being
 * on registration or on first use, and that difference decides which of them return after a level
 * change. Asynchronous work moves on only when a test runs sandbox frames.
 */
using System.Numerics;
using Client.Battle.Flow;
using Client.Content;
using Engine.Core;
using Engine.Pooling;
using Engine.Scene;

namespace Client.Tests.Content;

public sealed class SpawnPoolLevelTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly ResourceManager _manager;

    public SpawnPoolLevelTests()
    {
        // The glow child shows that a spawn copies the whole tree, and lister carries a component
        // so that a copy can be asked for by a type other than Transform.
        _box.Bundle("fx", "fx").Write("fx/spark.node.json", "{\"name\":\"spark\",\"children\":[{\"name\":\"glow\"}]}")
            .Write("fx/lister.node.json", "{\"name\":\"lister\",\"components\":[{\"type\":\"ResourceList\"}]}");
        _box.Pack();
        _manager = ResourceManager.Instance!;
        _manager.LoadPathTable();
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Spawning_by_name_loads_the_template_once_and_reuses_despawned_instances()
    {
        var first = _manager.Spawn("Effects", "spark", new Vector3(1, 2, 0), Quaternion.Identity)!;

        Assert.Equal(new Vector3(1, 2, 0), first.Position);
        Assert.NotNull(first.Find("glow"));
        Assert.True(_manager.IsSpawned("Effects", first));
        Assert.Equal(1, _manager.GetSpawnedCount("Effects", "spark"));
        // Naming the wrong pool returns false and leaves the instance spawned, which is why the
        // despawn from its own pool still succeeds on the next line.
        Assert.False(_manager.DespawnEx("Other", first));
        Assert.True(_manager.DespawnEx("Effects", first));
        Assert.Same(first, _manager.Spawn("Effects", "spark", Vector3.Zero, Quaternion.Identity));
        Assert.Null(_manager.Spawn("Effects", "nothing", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Create_instance_makes_a_live_copy_of_the_loaded_template()
    {
        var copy = _manager.CreateInstance<Transform>("spark")!;
        var lister = _manager.CreateInstance<ResourceList>("lister")!;

        Assert.Equal("spark(Clone)", copy.Node.Name);
        // The copy must be a different object from the cached template, or changes to a live node
        // would leak into later copies.
        Assert.NotSame(ResourceManager.GetPrefabEx<Transform>(_manager.GetPrefab("spark")), copy);

        // the cache holds the template itself, so the name can be asked for as another kind afterwards
        Assert.NotNull(_manager.GetPrefab<Engine.Assets.NodeTemplate>("spark"));
        Assert.NotNull(_manager.LoadPrefab<Engine.Assets.NodeTemplate>("spark"));
        Assert.Contains(copy.Node, _box.Context.Scenes.ActiveScene.RootNodes);
        Assert.Equal("lister(Clone)", lister.Node.Name);
        Assert.Null(_manager.CreateInstance<Transform>("nothing"));
    }

    [Fact]
    public void Pre_spawning_creates_the_preload_instances_and_a_second_call_changes_the_amount()
    {
        _manager.PreSpawn("Effects", "spark", 3);
        Assert.True(_manager.IsPreSpawned("Effects", "spark"));
        Assert.False(_manager.IsPreSpawned("Effects", "lister"));

        // The amount is a total and not an addition: 3 followed by 5 leaves 5 instances, not 8.
        _manager.PreSpawn("Effects", "spark", 5);

        // Prefab pools are looked up by the template's Transform, so it is taken from the cache
        // and not from a spawned copy.
        var prefab = ResourceManager.GetPrefabEx<Transform>(_manager.GetPrefab("spark"))!;
        Assert.Equal(5, _manager.FindSpawnPool("Effects")!.GetPrefabPool(prefab)!.TotalCount);
    }

    [Fact]
    public void The_asynchronous_pre_spawn_pools_the_template_when_the_load_completes()
    {
        _manager.PreSpawnSync("Effects", "spark", 2);
        // Nothing is pooled yet when the call returns, because no frame has run since the load was
        // requested.
        Assert.False(_manager.IsPreSpawned("Effects", "spark"));

        for (var i = 0; i < 4; i++)
        {
            _box.Frame();
        }

        Assert.True(_manager.IsPreSpawned("Effects", "spark"));
    }

    [Fact]
    public void Registering_a_pool_twice_creates_one_pool_and_warns_once()
    {
        _manager.RegistSpawnPool("Actors");
        var pool = _manager.FindSpawnPool("Actors");
        _manager.RegistSpawnPool("Actors");

        Assert.Same(pool, _manager.FindSpawnPool("Actors"));
        // The message is compared character for character, so this text and the one the manager
        // logs have to change together.
        Assert.Single(_box.Log.Lines, l => l.Message == "Spawn pool: Actors already rigistered!");
    }

    [Fact]
    public void A_level_change_destroys_every_pool_and_brings_back_only_the_registered_ones_empty()
    {
        _manager.RegistSpawnPool("Actors");
        var actor = _manager.Spawn("Actors", "spark", Vector3.Zero, Quaternion.Identity)!;
        // Effects is never registered. It exists only because this spawn needed it, so it must not
        // come back after the level change.
        var effect = _manager.Spawn("Effects", "spark", Vector3.Zero, Quaternion.Identity)!;
        var oldActors = _manager.FindSpawnPool("Actors");

        LevelLoader.Instance!.RaiseLevelStartLoad();
        // A frame runs before the checks, so that node destruction left to the frame step is
        // finished too.
        _box.Frame();

        Assert.Null(_manager.FindSpawnPool("Actors"));
        Assert.Null(_manager.FindSpawnPool("Effects"));
        Assert.True(actor.Node.IsDestroyed);
        Assert.True(effect.Node.IsDestroyed);
        Assert.False(_manager.IsInFinishedList("spark"));

        // Between the two events no pool exists. The loaded event builds the registered ones anew,
        // so a pool reference kept from the old level is stale and has to be looked up again.
        LevelLoader.Instance!.RaiseLevelLoaded();

        var actors = _manager.FindSpawnPool("Actors");
        Assert.NotNull(actors);
        Assert.NotSame(oldActors, actors);
        Assert.Empty(actors.PrefabPools);
        Assert.Null(_manager.FindSpawnPool("Effects"));
        // The start and loaded events together ask for one sweep of unused resources, not one
        // each.
        Assert.Equal(1, PackagedResourcesCount());
    }

    private int PackagedResourcesCount() => Engine.Assets.PackagedResources.Current.UnloadUnusedCount;
}
