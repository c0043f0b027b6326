/*
 * Checks stage components by building small node trees in code and driving them, either by calling
 * their callbacks directly or by stepping the shared StageWorld so that its own loop reaches them.
 * xUnit makes a new instance for each test case, so the constructor loads a fresh stage and
 * Dispose takes it down again. Callbacks mostly append a word to a list or raise a counter, and
 * the assertions compare that record, or the bounds, layers and pool counts, with the expected
 * result. Several tests keep a node inactive until its components and lists are filled in, because
 * activating it is what starts them. Collider, Trigger and Zone build the nodes for the trigger
 * and zone tests.
 */
using System.Numerics;
using Client.Battle.Flow.Stage;
using Client.Core;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics2D;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Flow.Stage;

/// <summary>Collider triggers (tag, sides, once), battle zones (walls, the scene bound, invalid zones), the scene event and three-against-three start triggers.</summary>
public sealed class SceneTriggerTests : IDisposable
{
    private readonly StageWorld _stage = new();

    public SceneTriggerTests() => _stage.Load();

    public void Dispose()
    {
        // DEBUG is static and two tests switch it on, so it is cleared here even when an assertion
        // failed; otherwise it would stay on for whatever runs next in the process.
        Global.DEBUG = false;
        _stage.Dispose();
    }

    // entries as "L"/"R" (the side the collider is on), "t" suffix for a tagged collider, "reset" for Reset()
    [Theory]
    [InlineData(Collider2DTrigger.Direction.All, false, "", "R L", 2)]
    [InlineData(Collider2DTrigger.Direction.Left, true, "", "R L", 0)]
    [InlineData(Collider2DTrigger.Direction.Left, true, "", "R L reset L", 1)]
    [InlineData(Collider2DTrigger.Direction.Right, false, "", "L R R", 2)]
    [InlineData(Collider2DTrigger.Direction.All, true, "", "L R L", 1)]
    [InlineData(Collider2DTrigger.Direction.All, true, "Player", "R L Rt", 1)]
    [InlineData(Collider2DTrigger.Direction.Left, false, "Player", "Lt L Rt Lt", 2)]
    public void Entries_count_by_tag_side_and_once(Collider2DTrigger.Direction sides, bool once, string tag, string entries, int expectedRuns)
    {
        // The once flag is used up by the first entry with a matching tag, even one on the wrong
        // side: with Left and once, "R L" runs nothing, and only after a reset does the next L
        // count. An entry with the wrong tag uses up nothing, so in "R L Rt" with the tag Player
        // the third entry still runs the list.
        var (trigger, runs) = Trigger(sides, Collider2DTrigger.Direction.All, once, tag);
        foreach (var entry in entries.Split(' '))
        {
            if (entry == "reset")
            {
                trigger.Reset();
                continue;
            }

            trigger.OnTriggerEnter2D(Collider(entry));
        }

        // The exit side is All in these cases, so an entry that wrongly ran the exit list would
        // show up here.
        Assert.Equal(expectedRuns, runs.Count(r => r == "enter"));
        Assert.DoesNotContain("exit", runs);
    }

    /// <summary>
    /// Exits answer to the right side only, and the flag is on for both lists. The left exit runs
    /// nothing but still spends the exit's single chance, so the right exit after it is ignored
    /// too. The remembered collider changes only when a list really runs, which is why it stays the
    /// left one until the exit after Reset.
    /// </summary>
    [Fact]
    public void Exits_follow_their_own_sides_and_once_flag_and_the_last_fired_collider_is_kept()
    {
        var (trigger, runs) = Trigger(Collider2DTrigger.Direction.All, Collider2DTrigger.Direction.Right, true, "");
        var left = Collider("L");
        var right = Collider("R");

        trigger.OnTriggerEnter2D(left);
        Assert.Same(left, trigger.TriggeredCollider);
        trigger.OnTriggerExit2D(left);
        trigger.OnTriggerExit2D(right);

        Assert.Equal(["enter"], runs);
        Assert.Same(left, trigger.TriggeredCollider);

        // Reset gives the exit its chance back; the same call with the same collider that did
        // nothing above now runs the list.
        trigger.Reset();
        trigger.OnTriggerExit2D(right);
        Assert.Equal(["enter", "exit"], runs);
        Assert.Same(right, trigger.TriggeredCollider);
    }

    /// <summary>
    /// The trigger is set to fire once, so the entry made while it is disabled must not use up that
    /// chance: the walker's later entry has to be the one that counts.
    /// </summary>
    [Fact]
    public void A_disabled_trigger_counts_nothing_and_an_enabled_one_fires_through_the_physics()
    {
        var (trigger, runs) = Trigger(Collider2DTrigger.Direction.Left, Collider2DTrigger.Direction.All, true, "Player");
        var box = trigger.Node.AddComponent<BoxCollider2D>();
        // Centred on the origin, the trigger box covers -1 to 1 on both axes; the walker's
        // positions below are chosen against that left edge.
        box.Size = new Vector2(2, 2);
        box.IsTrigger = true;
        trigger.Disable();
        var direct = Collider("Lt");
        trigger.OnTriggerEnter2D(direct);
        Assert.Empty(runs);
        // This collider sits at x = -1, on the edge of the trigger box, with the right tag and
        // side. Left in the world, it could be reported by the physics once the trigger is enabled
        // and take the single run meant for the walker.
        Node.DestroyImmediate(direct.Node);
        trigger.Enable();

        // a tagged body walks in from the left
        var walker = new Node("walker") { Tag = "Player" };
        // The walker's box is 1 wide, so here it covers -3.5 to -2.5 and stays clear of the
        // trigger's edge at -1.
        walker.Transform.Position = new Vector3(-3f, 0, 0);
        var body = walker.AddComponent<Rigidbody2D>();
        // Kinematic, so the body stays where the test puts it and enters only through the move
        // below.
        body.IsKinematic = true;
        walker.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        _stage.World.Steps(5);
        Assert.Empty(runs);

        // The box now covers -1 to 0: it overlaps the trigger while its centre is still left of
        // the origin, as the Left setting demands.
        walker.Transform.Position = new Vector3(-0.5f, 0, 0);
        _stage.World.Steps(5);
        Assert.Equal(["enter"], runs);
        Assert.Same(walker.GetComponent<BoxCollider2D>(), trigger.TriggeredCollider);
    }

    [Fact]
    public void A_zone_lies_between_its_walls_inner_faces_and_closing_it_narrows_the_scene_bound()
    {
        // Both walls are 2 wide, so their inner faces are at -1 + 1 = 0 and 21 - 1 = 20. The step
        // that follows lets the zone find its walls; before it the boundary can't be relied on.
        var zone = Zone("Zone", initialActive: false, (-1f, 2f), (21f, 2f));
        _stage.World.Step();

        Assert.Equal(new Vector2(0f, 20f), zone.BoundaryMinMaxX);
        Assert.All(zone.Walls, w => Assert.False(w.Node.ActiveSelf));

        zone.Active();
        Assert.True(zone.IsActived);
        Assert.All(zone.Walls, w => Assert.True(w.Node.ActiveSelf));
        // The scene bound takes the inner faces as they are, without the offset of 1 and -1 that
        // Zone sets. The follow limits lie 7.4 further in at either end: 0 + 7.4 = 7.4 and 20 -
        // 7.4 = 12.6.
        Assert.Equal(new Vector2(0f, 20f), _stage.Camera.SceneBound);
        Assert.Equal((7.4f, 12.6f), (_stage.Follow!.MinBound.X, _stage.Follow.MaxBound.X));

        // Opened twice on purpose: the second call must leave the zone open, the walls hidden and
        // the bound at its wide default of -10000 to 10000.
        zone.Deactive();
        zone.Deactive();
        Assert.False(zone.IsActived);
        Assert.All(zone.Walls, w => Assert.False(w.Node.ActiveSelf));
        Assert.Equal(new Vector2(-10000f, 10000f), _stage.Camera.SceneBound);
    }

    [Fact]
    public void A_zone_set_to_start_closed_closes_right_after_set_up()
    {
        // Walls of width 0 have their inner faces at their own positions, so the bound is exactly
        // -10 to 10. Active is not called here; the single step has to close the zone.
        var zone = Zone("Zone", initialActive: true, (-10f, 0f), (10f, 0f));
        _stage.World.Step();

        Assert.True(zone.IsActived);
        Assert.Equal(new Vector2(-10f, 10f), _stage.Camera.SceneBound);
    }

    [Fact]
    public void A_zone_with_one_wall_is_invalid_never_closes_and_leaves_the_bound()
    {
        Global.DEBUG = true;
        var zone = Zone("OneWall", initialActive: true, (5f, 1f));
        _stage.World.Step();
        // The set up has already refused to close the zone although initialActive is set; an
        // explicit call must be refused as well.
        zone.Active();

        Assert.False(zone.IsActived);
        Assert.Equal(new Vector2(-10000f, 10000f), zone.BoundaryMinMaxX);
        Assert.Equal(new Vector2(-10000f, 10000f), _stage.Camera.SceneBound);
        Assert.True(_stage.World.Log.Contains(LogLevel.Error, "!!!Invalid BattleZone OneWall!!!"));
    }

    [Fact]
    public void The_scene_event_trigger_runs_its_lists_on_the_level_events_only_while_active()
    {
        var runs = new List<string>();
        var node = new Node("events");
        // Kept inactive until the four lists are filled, so the trigger starts listening with them
        // in place.
        node.SetActive(false);
        var trigger = node.AddComponent<SceneEventTrigger>();
        trigger.onLevelEnd.Add(new UiEventDelegate { Action = () => runs.Add("end") });
        trigger.onBossAppear.Add(new UiEventDelegate { Action = () => runs.Add("boss") });
        trigger.onSkipGuide.Add(new UiEventDelegate { Action = () => runs.Add("skip") });
        trigger.onSpawnFinish.Add(new UiEventDelegate { Action = () => runs.Add("spawned") });
        node.SetActive(true);
        var levels = _stage.Levels;

        levels.OnLevelSceneEvent(Client.Ui.LevelSceneEventType.SkipGuide);
        // Start has no list among the four, so it must add nothing between "skip" and "spawned".
        levels.OnLevelSceneEvent(Client.Ui.LevelSceneEventType.Start);
        levels.OnLevelSceneEvent(Client.Ui.LevelSceneEventType.SpawnFinish);
        // No event is raised by hand for the boss: adding a fighter of type Boss to the level is
        // enough to run onBossAppear.
        var boss = _stage.Fighter("boss", Vector3.Zero, Client.Battle.Combat.Camp.Enemy, Client.Battle.Actors.ActorMiscType.Boss);
        levels.RemoveActor(boss);
        // While the node is inactive a second SkipGuide must go unheard. Activating it again has
        // to bring the listening back, or the final "end" would be missing.
        node.SetActive(false);
        levels.OnLevelSceneEvent(Client.Ui.LevelSceneEventType.SkipGuide);
        node.SetActive(true);
        levels.FinishLevel(true);

        // the boss's leaving runs nothing: no list was set for it
        Assert.Equal(["skip", "spawned", "boss", "end"], runs);
    }

    [Fact]
    public void A_scenes_copy_of_a_trigger_runs_its_own_lists_on_its_own_nodes()
    {
        // a scene's objects are copies of its template's: a list bound from data names nodes relative to its owner
        var template = new Node("template");
        // The template stays inactive throughout, so none of its own triggers wake and its target
        // can only change if a copy's list reaches back into it.
        template.SetActive(false);
        var events = new Node("Events");
        events.SetParent(template, false);
        var trigger = events.AddComponent<SceneEventTrigger>();
        trigger.onLevelEnd.Add(new UiEventDelegate { TargetPath = "../Target", ComponentName = nameof(Client.Ui.ActiveGameObject), Operation = "Active" });
        // Own ties the list's entries to the component from which "../Target" is resolved: up from
        // Events to the template, then down to its child Target.
        UiEventDelegate.Own(trigger.onLevelEnd, trigger);
        var panel = events.AddComponent<MainPanelTrigger>();
        panel.activate.Add(new UiEventDelegate { TargetPath = "../Target", ComponentName = nameof(Client.Ui.ActiveGameObject), Operation = "Active" });
        UiEventDelegate.Own(panel.activate, panel);
        var start = events.AddComponent<PVP3StartTrigger>();
        start.onFightStart.Add(new UiEventDelegate { TargetPath = "../Target", ComponentName = nameof(Client.Ui.ActiveGameObject), Operation = "Active" });
        UiEventDelegate.Own(start.onFightStart, start);
        var target = new Node("Target");
        target.SetParent(template, false);
        // Both the target and its later copy start inactive, so an active one at the end proves
        // which of the two the list reached.
        target.SetActive(false);
        target.AddComponent<Client.Ui.ActiveGameObject>();

        var copy = Node.Instantiate(template);
        var copied = copy.FindChild("Events")!;
        // After copying, the entries must name the copied component as owner. If they still named
        // the template's, "../Target" would lead to the template's node.
        Assert.Same(copied.GetComponent<MainPanelTrigger>(), copied.GetComponent<MainPanelTrigger>()!.activate[0].Owner);
        Assert.Same(copied.GetComponent<PVP3StartTrigger>(), copied.GetComponent<PVP3StartTrigger>()!.onFightStart[0].Owner);
        // the hub trigger would run its list as it wakes; only the level's finish runs one here
        copied.GetComponent<MainPanelTrigger>()!.Enabled = false;
        copy.SetActive(true);
        _stage.Levels.FinishLevel(true);

        // The level's finish switched on the copy's target and left the template's alone, so the
        // path was resolved from the copy.
        Assert.True(copy.FindChild("Target")!.ActiveSelf);
        Assert.False(target.ActiveSelf);
    }

    [Theory]
    [InlineData("fight effect", 0)]
    [InlineData("effect fight", 0)]
    [InlineData("spawn fight", 0)]
    [InlineData("effect spawn fight", 1)]
    [InlineData("spawn effect", 1)]
    [InlineData("spawn effect fight", 2)]
    [InlineData("spawn effect re-enable fight", 1)] // enabling again waits for a new end of the effect
    public void The_three_against_three_start_runs_once_the_opening_effect_is_over_and_all_six_are_in(string steps, int runs)
    {
        // Both OnFight and OnEffectPlayOver check the same two conditions, effect over and six
        // fighters in, and either can run the list. "spawn effect fight" therefore gives 2: once
        // at the effect's end and again at the fight. Spawning runs nothing by itself, as "effect
        // spawn fight" gives just 1.
        var count = 0;
        var node = new Node("pvp3");
        var trigger = node.AddComponent<PVP3StartTrigger>();
        trigger.onFightStart.Add(new UiEventDelegate { Action = () => count++ });
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "fight":
                    trigger.OnFight();
                    break;
                case "effect":
                    trigger.OnEffectPlayOver();
                    break;
                case "re-enable":
                    // Switching the node off and on forgets that the effect was over but not the
                    // run already counted, so the fight after it leaves the count at 1.
                    node.SetActive(false);
                    node.SetActive(true);
                    break;
                default:
                    // The step "spawn" lands here and adds three fighters to each side, which
                    // makes the six that the start waits for.
                    for (var i = 0; i < 3; i++)
                    {
                        _stage.Fighter("p" + i, Vector3.Zero);
                        _stage.Fighter("e" + i, Vector3.Zero, Client.Battle.Combat.Camp.Enemy);
                    }

                    break;
            }
        }

        Assert.Equal(runs, count);
    }

    [Fact]
    public void A_clips_events_play_the_groups_sound_stop_the_body_and_run_the_cameras_presets()
    {
        Global.DEBUG = true;
        var device = new RecordingAudioDevice();
        // Any clip name loads as a bare 12-byte RIFF/WAVE header without samples, which is enough
        // because the test reads only the calls the device recorded.
        var audio = new AudioManager(device, static name => new AudioClipAsset(name, ".wav", [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8]));
        Assert.True(audio.LoadLayout("""{ "soundGroups": { "BattleFx": ["hit"], "Ui": ["click"] } }"""));
        var node = new Node("rock");
        // The body and the audio manager are attached before the node wakes, so the listener finds
        // both.
        node.SetActive(false);
        var body = node.AddComponent<Rigidbody2D>();
        var listener = node.AddComponent<AnimationEventListener>();
        listener.Audio = audio;
        node.SetActive(true);
        body.Velocity = new Vector2(3f, 4f);
        // One preset makes 0 the only valid index; the event below asks for 4 to reach the
        // out-of-bound error.
        _stage.Camera.cameraShakeArgumentsConfigs = [new ShakeArguments(0.2f, 10f, new Vector3(0.1f, 0.1f, 0))];

        Assert.True(listener.TryInvokeAnimationEvent("PlaySoundFx", new AnimationEventArg(AnimationEventArgKind.String, 0f, 0, "hit")));
        Assert.True(listener.TryInvokeAnimationEvent("ClearRigidBody2dVelocity", AnimationEventArg.None));
        // The return value tells whether the event name is known, not whether it had an effect:
        // the shake with a bad index still returns true and logs an error, while the unknown "Fly"
        // returns false.
        Assert.True(listener.TryInvokeAnimationEvent("StartCameraShaking", new AnimationEventArg(AnimationEventArgKind.Int, 0f, 4, string.Empty)));
        Assert.False(listener.TryInvokeAnimationEvent("Fly", AnimationEventArg.None));

        Assert.Equal(["sound play hit 1.00 1.00"], device.Calls);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.True(_stage.World.Log.Contains(LogLevel.Error, "Camera shake arguments index 4 is out of bound 1!"));
    }

    // outside the hub its scene counts as the home scene
    [Theory]
    [InlineData(Client.Hub.SceneType.Home, "activate")]
    [InlineData(Client.Hub.SceneType.Arena, "deactive")]
    public void A_hub_panel_trigger_runs_the_list_for_the_hubs_scene_each_time_it_is_enabled(Client.Hub.SceneType condition, string expected)
    {
        // The two lists stand for a matching and a non-matching scene, not for switching on and
        // off. Both run on enabling, so going inactive between the two activations must add no
        // third entry.
        var runs = new List<string>();
        var node = new Node("hub panel");
        node.SetActive(false);
        var trigger = node.AddComponent<MainPanelTrigger>();
        trigger.condition = condition;
        trigger.activate.Add(new UiEventDelegate { Action = () => runs.Add("activate") });
        trigger.deactive.Add(new UiEventDelegate { Action = () => runs.Add("deactive") });

        node.SetActive(true);
        node.SetActive(false);
        node.SetActive(true);

        Assert.Equal([expected, expected], runs);
    }

    // "despawn" calls Despawn(), "disable" deactivates the instance, "wait" runs 1.2 s of game time
    [Theory]
    [InlineData(false, "despawn", 0, 1)]
    [InlineData(false, "despawn despawn", 0, 1)]
    [InlineData(false, "disable", 0, 1)]
    [InlineData(false, "wait", 1, 0)]
    [InlineData(true, "wait", 0, 1)]
    [InlineData(true, "despawn", 1, 0)] // an instance set to go back by itself ignores the call
    public void A_pooled_instance_goes_back_to_its_pool_once(bool auto, string steps, int spawned, int despawned)
    {
        var template = new Node("Spark");
        template.SetActive(false);
        var despawn = template.AddComponent<AutoDespawn>();
        despawn.autoDespawn = auto;
        // One second is shorter than the 1.2 s of the "wait" step, so an instance with autoDespawn
        // goes back within that step, and one without it is still out afterwards.
        despawn.despawnDelay = 1f;
        var resources = Client.Content.ResourceManager.Instance!;
        resources.AddToPrefabDict("Spark", template.Transform);
        var instance = resources.Spawn("fx", "Spark", Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        // An instance that returns by itself is marked as despawned from the moment it is spawned.
        // That mark is why an explicit Despawn on it is ignored and the pool still counts it as
        // spawned.
        Assert.Equal(auto, instance.GetComponent<AutoDespawn>()!.IsDespawned);

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "despawn":
                    instance.GetComponent<AutoDespawn>()!.Despawn();
                    break;
                case "disable":
                    // Going inactive by any route also hands the instance back, without a call to
                    // Despawn.
                    instance.Node.SetActive(false);
                    break;
                default:
                    _stage.World.Run(1.2f);
                    break;
            }
        }

        // The pool is looked up by the template's transform, the same key under which the prefab
        // was registered. After "despawn despawn" it must read 0 and 1, since a second return must
        // not be counted.
        var pool = resources.GetSpawnPool("fx").GetPrefabPool(template.Transform)!;
        Assert.Equal((spawned, despawned), (pool.SpawnedCount, pool.DespawnedCount));
        Assert.Equal(auto || spawned == 0, instance.GetComponent<AutoDespawn>()!.IsDespawned);
    }

    [Fact]
    public void An_instance_never_taken_from_a_pool_ignores_the_call_and_a_proxy_hands_the_pools_calls_on()
    {
        var node = new Node("loose");
        var despawn = node.AddComponent<AutoDespawn>();
        // No pool has handed this node out, so there is nowhere to return it and it must stay
        // active.
        despawn.Despawn();
        Assert.True(node.ActiveSelf);

        var proxy = new Node("proxy").AddComponent<AutoDespawnProxy>();
        proxy.despawn = despawn;
        // OnSpawned passes through the proxy and makes the component count as taken from the pool,
        // so the Despawn that was ignored above now takes effect.
        proxy.OnSpawned(Client.Content.ResourceManager.Instance!.GetSpawnPool("fx"));
        Assert.False(despawn.IsDespawned);
        proxy.Despawn();
        Assert.True(despawn.IsDespawned);
    }

    [Fact]
    public void A_despawn_trigger_reports_its_object_disabled()
    {
        var node = new Node("fx");
        var disabled = 0;
        node.AddComponent<DespawnTrigger>().DisableEvent = () => disabled++;

        node.SetActive(false);

        Assert.Equal(1, disabled);
    }

    /// <summary>
    /// Builds the collider an entry names: the first letter gives the side, with L at x = -1 and
    /// anything else at 1, and a final lower-case t gives the Player tag. Triggers stand at the
    /// origin, so the sign of x is the side.
    /// </summary>
    private static BoxCollider2D Collider(string entry)
    {
        var node = new Node("c " + entry) { Tag = entry.EndsWith('t') ? "Player" : Node.Untagged };
        node.Transform.Position = new Vector3(entry[0] == 'L' ? -1f : 1f, 0, 0);
        return node.AddComponent<BoxCollider2D>();
    }

    /// <summary>
    /// The returned list is the one the callbacks write to, so it goes on growing in firing order
    /// after this method returns. Exits are governed by the field spelled existDirection.
    /// </summary>
    private static (Collider2DTrigger Trigger, List<string> Runs) Trigger(Collider2DTrigger.Direction enter, Collider2DTrigger.Direction exit, bool once, string tag)
    {
        var runs = new List<string>();
        var trigger = new Node("trigger").AddComponent<Collider2DTrigger>();
        trigger.enterDirection = enter;
        trigger.existDirection = exit;
        trigger.isTriggerOnce = once;
        trigger.colliderTag = tag;
        trigger.onTriggerEnter.Add(new UiEventDelegate(() => runs.Add("enter")));
        trigger.onTriggerExit.Add(new UiEventDelegate(() => runs.Add("exit")));
        return (trigger, runs);
    }

    [Fact]
    public void A_paused_battle_freezes_its_particle_effects_but_one_with_the_unpause_component_keeps_animating_in_real_time()
    {
        // The node stays inactive until the rates and the optional component are set, so emission
        // starts with the final values. With no spread and a speed of 1, a particle's Y is simply
        // its age in seconds.
        static Engine.Particles.ParticleSystem Effect(string name, bool unpaused)
        {
            var node = new Node(name);
            node.SetActive(false);
            var fx = node.AddComponent<Engine.Particles.ParticleSystem>();
            fx.EmissionRate = 10f;
            // Ten seconds outlast the two seconds the test runs, so no particle dies and the
            // counts only rise.
            fx.StartLifetime = 10f;
            fx.StartSpeed = 1f;
            fx.SpreadAngle = 0f;
            if (unpaused)
            {
                node.AddComponent<UnpauseParticleSystem>();
            }

            node.SetActive(true);
            return fx;
        }

        var frozen = Effect("frozen", false);
        var live = Effect("live", true);
        // At 10 particles a second, a step of 0.1 s gives one particle, so five steps give five in
        // both effects.
        _stage.World.Steps(5, 0.1f);
        Assert.Equal((5, 5), (frozen.ParticleCount, live.ParticleCount));

        // the pause stops engine time: the plain effect stands still, the other goes on by the real frame time
        _stage.Levels.ScenePause(true, false, true);
        Assert.Equal(0f, Engine.Time.GameTime.TimeScale);
        // Copied before stepping, so that the later comparison sees particles that moved as well
        // as any that were added.
        var held = frozen.Particles.ToArray();
        _stage.World.Steps(10, 0.1f);
        Assert.Equal(held, frozen.Particles.ToArray());
        Assert.Equal(15, live.ParticleCount);
        Assert.True(live.IsPlaying);
        Assert.Equal(0.4f + 1f, live.Particles[0].Position.Y, 3); // born at 0.1 s: 0.4 s of game time, then 1 s of real time at 1 unit a second

        // resumed, both run on game time again and the live one is not advanced twice
        _stage.Levels.ScenePause(false, false, true);
        _stage.World.Steps(5, 0.1f);
        // Five more steps add five to each: 5 + 5 = 10 and 15 + 5 = 20. Were the live effect still
        // driven by real time as well, it would reach 25.
        Assert.Equal((10, 20), (frozen.ParticleCount, live.ParticleCount));
    }

    [Fact]
    public void A_figure_with_the_light_probe_component_blends_the_probes_and_one_without_a_renderer_warns()
    {
        // The renderer goes on first because the component looks for one on its own node as it is
        // added; no step runs before the check. The bare node has none, and the warning must carry
        // its name.
        var figure = new Node("figure");
        var renderer = figure.AddComponent<Engine.Rendering.SpriteRenderer>();
        figure.AddComponent<UsingLightProbe>();
        Assert.True(renderer.UseLightProbes);

        var bare = new Node("bare");
        bare.AddComponent<UsingLightProbe>();
        Assert.Contains(_stage.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("bare", StringComparison.Ordinal));
    }

    [Fact]
    public void A_portal_makes_an_entering_actor_body_a_ghost_and_gives_it_back_its_layer_when_it_leaves()
    {
        var portalNode = new Node("portal");
        // Both components are in place before the node wakes, so the portal can find the trigger
        // beside it and hook on to its enter and exit.
        portalNode.SetActive(false);
        var trigger = portalNode.AddComponent<Collider2DTrigger>();
        portalNode.AddComponent<BattlePortal>();
        portalNode.SetActive(true);
        BoxCollider2D Body(string name, int layer)
        {
            var node = new Node(name) { Layer = layer };
            node.Transform.Position = new Vector3(1f, 0, 0);
            return node.AddComponent<BoxCollider2D>();
        }

        var hero = Body("hero", Client.Battle.Combat.ActorLayers.Player);
        var grunt = Body("grunt", Client.Battle.Combat.ActorLayers.Enemy);
        var crate = Body("crate", 0);
        foreach (var body in new[] { hero, grunt, crate })
        {
            trigger.OnTriggerEnter2D(body);
        }

        // The two actor bodies move to layer 9, while the crate on layer 0 is no actor and keeps
        // its own.
        Assert.Equal([9, 9, 0], new[] { hero, grunt, crate }.Select(b => b.Node.Layer));

        // The grunt leaves before the hero although it came in after him. A layer given back in
        // order of entry would swap 10 and 11.
        foreach (var body in new[] { grunt, hero, crate })
        {
            trigger.OnTriggerExit2D(body);
        }

        Assert.Equal([10, 11, 0], new[] { hero, grunt, crate }.Select(b => b.Node.Layer));

        // a ghost this portal did not make goes back to its camp's layer
        var stranger = Body("stranger", Client.Battle.Combat.ActorLayers.Ghost);
        // This body never entered and has no actor to tell its camp; it ends on the player's
        // layer, 10.
        trigger.OnTriggerExit2D(stranger);
        Assert.Equal(10, stranger.Node.Layer);
    }

    // walls as (x, width); one untagged box that is not a wall rides along
    private static BattleZone Zone(string name, bool initialActive, params (float X, float Width)[] walls)
    {
        // The zone component is added to an active node before its fields and walls are set, so
        // callers must run World.Step afterwards and read the zone only then.
        var node = new Node(name);
        var zone = node.AddComponent<BattleZone>();
        zone.initialActive = initialActive;
        zone.cameraBoundOffset = new Vector2(1f, -1f);
        foreach (var (x, width) in walls)
        {
            var wall = new Node("wall") { Tag = BattleZone.WallTag };
            // The parent stands at the origin, so each x in the list is the wall's world position
            // as well.
            wall.SetParent(node, false);
            wall.Transform.Position = new Vector3(x, 0, 0);
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(width, 10);
        }

        // Without the tag check this box would count as a second wall and make the one-wall zone
        // valid, and its 100 units of width would upset the inner faces of the others.
        var decoration = new Node("decoration");
        decoration.SetParent(node, false);
        decoration.AddComponent<BoxCollider2D>().Size = new Vector2(100, 1);
        return zone;
    }
}
