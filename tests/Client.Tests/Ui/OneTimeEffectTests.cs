/*
 * Checks when OneTimeEffect spawns, delays, refuses, restarts and releases an effect, mostly by
 * counting the instances held under EffectHost.POOL_NAME. The constructor packs the spark and ring
 * templates and loads the path table before a component is made; xUnit builds a new class instance
 * per test case, so each case has its own sandbox. Time moves only when a test calls _box.Frame,
 * which makes the delays exact.
 */
using System.Numerics;
using Client.Content;
using Client.Core;
using Client.Tests.Content;
using Client.Ui;
using Engine.Scene;

namespace Client.Tests.Ui;

/// <summary>The one-shot effect over the shared effect pool, with effect templates packed into a sandbox bundle.</summary>
public sealed class OneTimeEffectTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly ResourceManager _resources;

    public OneTimeEffectTests()
    {
        _box.Bundle("fx", "fx").Write("fx/spark.node.json", "{\"name\":\"spark\",\"children\":[{\"name\":\"glow\"}]}")
            .Write("fx/ring.node.json", "{\"name\":\"ring\"}");
        _box.Pack();
        _resources = ResourceManager.Instance!;
        // Loaded after Pack, so that the templates written above can be found by name.
        _resources.LoadPathTable();
        // The result is discarded: the property is read only for what reading it sets up, ahead of
        // the delayed spawns.
        _ = TimerEventMgr.Instance;
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// The node stays inactive until the fields are set, so the component never enables with
    /// default values. The position is the one the spawned instance is later compared with.
    /// </summary>
    private OneTimeEffect Create(string effect, float delay = 0f, bool follow = false)
    {
        var node = new Node("holder");
        node.Transform.Position = new Vector3(3, 4, 0);
        node.SetActive(false);
        var component = node.AddComponent<OneTimeEffect>();
        component.effect = effect;
        component.spawnDelay = delay;
        component.isFollowParent = follow;
        node.SetActive(true);
        return component;
    }

    private int Spawned(string name) => _resources.GetSpawnedCount(EffectHost.POOL_NAME, name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playing_spawns_the_template_at_the_objects_place_once_and_stopping_returns_it_to_the_pool(bool follow)
    {
        // While spark is spawned, a repeated play and a play of another effect are both ignored,
        // and the second does not even change the Effect name. Ring is accepted only after
        // StopEffect.
        var effect = Create("spark", follow: follow);
        effect.PlayEffect();
        effect.PlayEffect();
        effect.PlayEffectEx("ring");

        Assert.True(effect.IsSpawned);
        Assert.Equal(1, Spawned("spark"));
        Assert.Equal(0, Spawned("ring"));
        Assert.Equal("spark", effect.Effect);
        Assert.Equal(new Vector3(3, 4, 0), effect.Instance!.Position);
        Assert.Equal(follow, effect.Instance.Node.Parent == effect.Node);

        effect.StopEffect();
        Assert.False(effect.IsSpawned);
        Assert.Equal(0, Spawned("spark"));

        effect.PlayEffectEx("ring");
        Assert.Equal(1, Spawned("ring"));
    }

    [Fact]
    public void A_delayed_spawn_runs_on_the_unscaled_clock_while_the_game_is_paused_and_a_second_request_waits_for_nothing()
    {
        var effect = Create("spark", delay: 1.5f);
        // A scale of 0 stops scaled time, so a delay counted on that clock would never end.
        _box.Context.Time.TimeScale = 0f;
        effect.PlayEffect();
        effect.PlayEffect();
        Assert.True(effect.IsSpawning);

        // Seven frames make 1.4 seconds, just short of the 1.5 second delay. The two frames below
        // reach 1.8, and the count of 1 shows that the second request added no instance.
        for (var i = 0; i < 7; i++)
        {
            _box.Frame(0.2f);
        }

        Assert.Equal(0, Spawned("spark"));
        _box.Frame(0.2f);
        _box.Frame(0.2f);

        Assert.Equal(1, Spawned("spark"));
        Assert.False(effect.IsSpawning);
    }

    [Fact]
    public void Disabling_during_the_delay_cancels_the_spawn_and_disabling_a_spawned_effect_stops_it()
    {
        var effect = Create("spark", delay: 0.5f);
        effect.PlayEffect();
        effect.Enabled = false;
        // One second in all, twice the delay, so a spawn that was merely postponed would have
        // shown up.
        for (var i = 0; i < 5; i++)
        {
            _box.Frame(0.2f);
        }

        Assert.Equal(0, Spawned("spark"));
        Assert.False(effect.IsSpawning);

        effect.spawnDelay = 0f;
        effect.Enabled = true;
        effect.PlayEffect();
        Assert.Equal(1, Spawned("spark"));
        effect.Node.SetActive(false);
        Assert.Equal(0, Spawned("spark"));
    }

    [Fact]
    public void Force_playing_a_spawned_effect_stops_it_and_spawns_it_again_a_frame_later()
    {
        var effect = Create("spark");
        effect.ForcePlayEffect();
        Assert.Equal(1, Spawned("spark"));

        // With nothing spawned, a forced play spawns within the call. Here spark is returned at
        // once and ring comes only on a later frame, so both counts are 0 in between.
        effect.ForcePlayEffectEx("ring");
        Assert.Equal(0, Spawned("spark"));
        Assert.Equal(0, Spawned("ring"));
        _box.Frame();
        _box.Frame();

        Assert.Equal(1, Spawned("ring"));
        Assert.True(effect.IsSpawned);
    }

    [Fact]
    public void An_effect_that_enables_with_auto_spawn_plays_and_a_missing_template_leaves_the_component_usable()
    {
        var node = new Node("auto");
        node.SetActive(false);
        var auto = node.AddComponent<OneTimeEffect>();
        auto.effect = "ring";
        auto.autoSpawn = true;
        node.SetActive(true);
        Assert.Equal(1, Spawned("ring"));

        // No template has this name. Both flags must fall back to false, or the later request for
        // spark would be ignored as a repeat.
        var missing = Create("nothing");
        missing.PlayEffect();
        Assert.False(missing.IsSpawned);
        Assert.False(missing.IsSpawning);
        missing.PlayEffectEx("spark");
        Assert.True(missing.IsSpawned);
    }
}
