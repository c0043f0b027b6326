/*
 * Tests the lighter hub actors: knives that follow an actor, the graphs that turn commands into
 * walking, and the ActorGather that spawns a player with plate, knife and effects and takes it
 * apart again. The test runner makes a new object for each test, so each has its own ActorWorld,
 * which Dispose ends. LiteActor and Knife assemble nodes while inactive, either to run at once or
 * to serve as templates. Template and RegisterKnives store the templates and tables that a
 * gathering looks up, so they come before Spawn. ActorSceneConfigTests checks the special-actor
 * lists and the lookup of attached effects.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Actors.Actions;
using Client.Battle.Actors.Resources;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Hub;
using Engine.Animation;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scene;
using Client.Tests.Core;
using Wire.Messages;

namespace Client.Tests.Battle.Actors;

/// <summary>Light hub actors with their graphs, knife followers and the gathering that assembles them.</summary>
public sealed class HubActorTests : IDisposable
{
    /// <summary>
    /// Offsets from the actor's position to the knife's follow point, one for each side. The left
    /// one applies while the actor faces right: for a hero at (0, 1) the point is (-1, 2.5).
    /// </summary>
    private static readonly Vector3 KnifeLeft = new(-1f, 1.5f, 0f);
    private static readonly Vector3 KnifeRight = new(1f, 1.5f, 0f);
    private readonly ActorWorld _world = new();
    private readonly FsmActionRegistry _registry = FsmActionRegistry.Current;
    private readonly AnimatorController _controller;
    private readonly Dictionary<string, AnimationClip> _clips;

    public HubActorTests()
    {
        // The field initialisers have run by now, so the world exists before the texture and clips
        // are made. The actions go into the registry here because LiteActor and Knife load their
        // graphs from it.
        Client.ClientGraphActions.Register(_registry);
        var folder = Path.Combine(CharacterBaseGraphTests.RepoRoot(), "content", "actors");
        var texture = Texture.FromPng("figureblue", File.ReadAllBytes(Path.Combine(folder, "figureblue.png")))!;
        _clips = AnimationAssets.ParseClips(File.ReadAllText(Path.Combine(folder, "figureclips.json")), texture)!;
        _controller = AnimationAssets.ParseController(File.ReadAllText(Path.Combine(folder, "figurecontroller.json")))!;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The knife starts about 7 units from its point and has 60 frames, 3 s, to get there. Its own
    /// state and the state of its graph are recorded side by side and must both go to running and
    /// back to rest.
    /// </summary>
    [Fact]
    public void A_knife_eases_after_its_actor_settles_close_to_the_follow_point_and_its_graph_runs_and_rests()
    {
        var lite = LiteActor("hero", 0f);
        var (follow, graph) = Knife("knife", new Vector3(6f, 1.5f, 0f));
        follow.SetActor(lite, lite.AttachPoint);
        var states = new List<FollowState>();
        follow.StateChangedEvent += states.Add;
        // The graph has not entered a state before the first frame, so the recorded path begins
        // with an empty name.
        var walked = new List<string> { graph.ActiveStateName };

        for (var i = 0; i < 60; i++)
        {
            _world.Step();
            if (walked[^1] != graph.ActiveStateName)
            {
                walked.Add(graph.ActiveStateName);
            }
        }

        // the actor faces right, so the knife hovers on its left
        var target = lite.Transform.Position + KnifeLeft;
        // The knife need not reach the point exactly: it stops as soon as the squared distance is
        // within the arrival limit.
        Assert.True(Vector3.DistanceSquared(follow.Transform.Position, target) <= ActorFollow.ARRIVAL_SQR_DISTANCE);
        Assert.Equal([FollowState.run, FollowState.Idle], states);
        Assert.Equal(["", "Idle", "Run", "Idle"], walked);
        Assert.True(follow.IsStop);
    }

    /// <summary>
    /// The knife starts 0.3 beside its follow point, close enough to count as arrived, so it does
    /// not even correct that offset: after 20 frames its position is compared for exact equality.
    /// The pig is 8 units away from the actor and stays there.
    /// </summary>
    [Fact]
    public void A_knife_close_to_its_point_stays_and_a_pig_never_moves_by_itself()
    {
        var lite = LiteActor("hero", 0f);
        var (knife, _) = Knife("knife", lite.Transform.Position + KnifeLeft + new Vector3(0.3f, 0f, 0f));
        var (pig, _) = Knife("pig", new Vector3(8f, 1f, 0f), ActorFollowType.Pig);
        knife.SetActor(lite, lite.AttachPoint);
        pig.SetActor(lite, lite.AttachPoint);
        var knifeAt = knife.Transform.Position;

        _world.Steps(20);

        Assert.Equal(knifeAt, knife.Transform.Position);
        Assert.Equal(FollowState.Idle, knife.State);
        Assert.Equal(new Vector3(8f, 1f, 0f), pig.Transform.Position);
        Assert.Equal(FollowState.Idle, pig.State);
    }

    /// <summary>
    /// An attack state is accepted only from rest. The second request, made while SkillOne is set,
    /// changes nothing and is not kept for later: after the skill the knife is idle, and SkillTwo
    /// has to be asked for again.
    /// </summary>
    [Fact]
    public void A_second_attack_state_waits_until_the_knife_is_idle_again()
    {
        var lite = LiteActor("hero", 0f);
        var (knife, graph) = Knife("knife", lite.Transform.Position + KnifeLeft);
        knife.SetActor(lite, lite.AttachPoint);
        _world.Step();

        knife.SetAttackState(FollowState.SkillOne);
        knife.SetAttackState(FollowState.SkillTwo);
        Assert.Equal(FollowState.SkillOne, knife.State);
        _world.Steps(2);
        Assert.Equal("SkillOne", graph.ActiveStateName);

        // the skill state times out, the graph sets the knife idle, and a new attack is taken
        _world.Run(0.8f);
        // The 0.8 s, 16 frames, outlast the skill state. The knife's own state must be back to
        // Idle as well as the graph's, for it decides whether the next attack is accepted.
        Assert.Equal("Idle", graph.ActiveStateName);
        Assert.Equal(FollowState.Idle, knife.State);
        knife.SetAttackState(FollowState.SkillTwo);
        _world.Steps(2);
        Assert.Equal("SkillTwo", graph.ActiveStateName);
    }

    /// <summary>
    /// Follows one run command from its report to its end. Run is reported inside the DoCommand
    /// call, before any frame; Finish comes once the graph has walked the actor to its place and
    /// waits again.
    /// </summary>
    [Fact]
    public void A_hub_run_command_moves_the_actor_and_is_reported_run_then_finished()
    {
        var lite = LiteActor("hero", 0f, graphs: "PlayerCommandFSM");
        var command = lite.GetComponent<PlayerCommand>()!;
        var graph = StateGraph.Find(lite.Node, "PlayerCommandFSM")!;
        var reports = new List<PlayerCommandType>();
        command.PlayerCommandFinishEvent += reports.Add;
        // Two frames let the graph start and reach its waiting state before the first command is
        // given.
        _world.Steps(2);

        command.DoCommand(PlayerCommandType.Run, 3f);
        Assert.Equal([PlayerCommandType.Run], reports);
        _world.Steps(2);
        Assert.Equal("Run", graph.ActiveStateName);

        // Allows at most 80 frames, 4 s, for the walk; if the graph is still running then, the
        // check below fails instead of the test hanging.
        for (var i = 0; i < 80 && graph.ActiveStateName != "Wait"; i++)
        {
            _world.Step();
        }

        Assert.Equal("Wait", graph.ActiveStateName);
        // The actor started at x 0, so the command's argument and the end position are the same
        // number here.
        Assert.Equal(3f, lite.Transform.Position.X, 1);
        Assert.Equal([PlayerCommandType.Run, PlayerCommandType.Finish], reports);

        // a command while the graph is away from its waiting state waits for the next enter
        command.DoCommand(PlayerCommandType.Run, -2f);
        command.DoCommand(PlayerCommandType.Run, 1f);
        // No frame is stepped between the two calls, and the count still rises from 2 to 4, so
        // reports do not depend on the graph having moved.
        Assert.Equal(4, reports.Count);
    }

    /// <summary>
    /// The same kind of walk, but ordered through the controller and carried out by another graph.
    /// The negative argument sends the actor to the left, so it has to turn as well as move.
    /// </summary>
    [Fact]
    public void The_player_control_graph_walks_where_the_controller_sends_the_actor()
    {
        var lite = LiteActor("hero", 0f, graphs: "PlayerControllFsm");
        var controller = lite.GetComponent<ActorController>()!;
        var graph = StateGraph.Find(lite.Node, "PlayerControllFsm")!;
        _world.Steps(2);

        controller.Run(-2f);
        _world.Steps(2);
        Assert.Equal("Walk", graph.ActiveStateName);
        Assert.False(lite.Orienter!.IsFacingRight);
        for (var i = 0; i < 80 && graph.ActiveStateName != "Stand"; i++)
        {
            _world.Step();
        }

        Assert.Equal("Stand", graph.ActiveStateName);
        Assert.Equal(-2f, lite.Transform.Position.X, 1);
    }

    /// <summary>
    /// Watches 1200 frames, a full minute, because pauses and strolls have to repeat. The test
    /// fixes the first states and the limits of the walk, but not how many strolls there are beyond
    /// three.
    /// </summary>
    [Fact]
    public void Another_players_actor_strolls_between_pauses_around_where_it_appeared()
    {
        var lite = LiteActor("other", 1f, graphs: "PlayerBehaviorSimulateFSM");
        var graph = StateGraph.Find(lite.Node, "PlayerBehaviorSimulateFSM")!;
        var seen = new List<string> { graph.ActiveStateName };
        // Both extremes begin at the actor's starting x of 1, so they only record how far it
        // strays: down to -1.6 and up to 3.6 are allowed.
        var (low, high) = (1f, 1f);

        for (var i = 0; i < 1200; i++)
        {
            _world.Step();
            low = MathF.Min(low, lite.Transform.Position.X);
            high = MathF.Max(high, lite.Transform.Position.X);
            if (seen[^1] != graph.ActiveStateName)
            {
                seen.Add(graph.ActiveStateName);
            }
        }

        // home is taken and the spot picked within the frame their states are entered
        Assert.Equal(["", "Idle", "Stroll", "Idle"], seen.Take(4));
        Assert.True(seen.Count(s => s == "Stroll") >= 3, string.Join(",", seen));
        Assert.InRange(low, 1f - 2.6f, 1f);
        Assert.InRange(high, 1f, 1f + 2.6f);
    }

    /// <summary>
    /// All three graphs are on the actor and InitCharacterFsm enables them by role. The main player
    /// gets the two that obey commands and another player the simulated behaviour, so the two kinds
    /// never steer one actor together.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, true)]
    public void The_gathering_runs_the_command_graphs_for_the_main_player_and_the_simulation_for_others(bool mainPlayer, bool command, bool control, bool simulate)
    {
        var lite = LiteActor("hero", 0f, graphs: "PlayerCommandFSM,PlayerControllFsm,PlayerBehaviorSimulateFSM");

        ActorGather.InitCharacterFsm(lite.Node, mainPlayer);

        Assert.Equal(command, StateGraph.Find(lite.Node, "PlayerCommandFSM")!.Enabled);
        Assert.Equal(control, StateGraph.Find(lite.Node, "PlayerControllFsm")!.Enabled);
        Assert.Equal(simulate, StateGraph.Find(lite.Node, "PlayerBehaviorSimulateFSM")!.Enabled);
    }

    /// <summary>
    /// The id is skin * 10000 + stage, and the stage row is stage * 100: 30007 gives skin 3, stage
    /// 7 and row 700. C# division truncates toward zero, so -30007 gives -3 and -700, and 9999 has
    /// skin 0 and row 999900. A skin without a row leads to an empty prefab name.
    /// </summary>
    [Theory]
    [InlineData(30007, 3, 700, "Blade3")]
    [InlineData(-30007, -3, -700, "")]
    [InlineData(9999, 0, 999900, "")]
    [InlineData(0, 0, 0, "")]
    public void A_knife_show_skin_id_packs_the_skin_and_the_stage(int showSkinId, int skin, int stageRow, string prefab)
    {
        _ = skin;
        // Links the lookup for the prefab: skin 3 leads to resource 30, and resource 30 to the
        // prefab "Blade3".
        RegisterKnives(skinResource: (3, 30), knife: (30, "Blade3"));

        Assert.Equal(stageRow, ActorGather.GetKnifeStageId(showSkinId));
        Assert.Equal(prefab, ActorGather.GetKnifePrefab(showSkinId));
    }

    /// <summary>
    /// Covers the full life of a gathering. Templates and tables are registered first, Spawn builds
    /// the player, knife and effect from them, and Despawn must give every spawned copy back while
    /// the templates stay loaded.
    /// </summary>
    [Fact]
    public void A_gathering_assembles_the_main_player_with_its_plate_knife_and_aura_and_takes_it_apart()
    {
        // The templates come from the same helpers as the live actors but are left inactive, so
        // they serve only as something to copy.
        Template("HeroHub", LiteActor("HeroHub", 0f, active: false, plate: true).Node);
        var (blade, _) = Knife("Blade3", Vector3.Zero, active: false);
        Template("Blade3", blade.Node);
        RegisterKnives(skinResource: (3, 30), knife: (30, "Blade3"));
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(77, AttachPointType.Floor, "aura", false, false));
        ActorAttachEffectConfig.Current.Add(new ActorAttachEffectConfig.Row(88, AttachPointType.Middle, "glint", false, false));
        var glint = new Node("glint");
        glint.SetActive(false);
        Template("glint", glint);
        var auraNode = new Node("aura");
        auraNode.SetActive(false);
        auraNode.AddComponent<SpriteRenderer>();
        Template("aura", auraNode);
        // The function turns a character id and stage into a prefab name. It answers for id 5 at
        // stage 1 only, so a gathering that passed on other values would find nothing to spawn.
        var gather = new ActorGather((id, stage) => id == 5 && stage == 1 ? "HeroHub" : null);
        var info = new ActorAssemblyInfo(5, 1, Camp.Player, 0, 30007, new Vector3(2f, 0f, 0f), 1000, 0, null);

        var spawned = gather.Spawn(info, false, 0)!;

        var plate = spawned.Node.GetComponentInChildren<TestPlate>(true)!;
        // The player id 0 and the missing character record make this the player's own plate; 1000
        // is the sort order from the assembly info.
        Assert.Equal("own:Player:1000", plate.Shown);
        // The given position is the point on the ground. The feet are 1 below the actor's base, so
        // the base ends up at y 1.
        Assert.Equal(new Vector3(2f, 1f, 0f), spawned.Position);
        Assert.Equal(ControllMode.Gesture, spawned.GetComponent<ActorController>()!.ControllMode);
        Assert.Same(spawned.GetComponent<ActorController>(), BattleConfigManager.Instance!.PlayerController);
        var knife = gather.Knife!.GetComponent<ActorFollow>()!;
        Assert.Same(gather.Player, knife.Followed);
        Assert.Equal(30007, knife.KnifeId);
        Assert.Equal(ActorFollowType.Knife, knife.type);

        // the knife stage row 700 names attached effect 88: its template plays at the knife
        var effect = gather.KnifeEffect!;
        Assert.Equal("glint", ActorResourceManager.GetPrefabName(effect.Node));
        Assert.Same(gather.Knife!.Node, effect.Node.Parent);
        Assert.Equal(Vector3.Zero, effect.LocalPosition);

        // no soul-press rows: no aura; an effect id added by hand shows beside the actor and goes with it
        Assert.Empty(spawned.GetComponent<ActorEffectLite>()!.AttachEffects);
        // Effect 77 is added by hand to show that Despawn also clears effects that the gathering
        // did not attach itself.
        spawned.GetComponent<ActorBasicStateLite>()!.UpdateActorEffect(77, ActorEffectUpdateMode.Add, 1, "Player");
        Assert.Single(spawned.GetComponent<ActorEffectLite>()!.AttachEffects);

        gather.Despawn();
        Assert.False(EffectManager.Instance!.IsEffectSpawned(effect));
        Assert.Null(gather.Player);
        Assert.Equal(0, gather.Info.CharId);
        Assert.Empty(spawned.GetComponent<ActorEffectLite>()!.AttachEffects);
        Assert.Equal(0, ResourceManager.Instance!.GetSpawnedCount("HeroHub", "HeroHub"));
        Assert.False(ActorResourceManager.Instance!.IsActorPrefabUnloaded("HeroHub"));
    }

    /// <summary>
    /// A missing knife effect must not keep Despawn from returning the knife. The id 30001 is skin
    /// 3 at stage 1, which makes row 1 * 100 = 100, while the table holds only row 700.
    /// </summary>
    [Fact]
    public void A_knife_whose_stage_has_no_effect_still_goes_back_when_the_gathering_is_taken_apart()
    {
        Template("HeroHub", LiteActor("HeroHub", 0f, active: false, plate: true).Node);
        var (blade, _) = Knife("Blade3", Vector3.Zero, active: false);
        Template("Blade3", blade.Node);
        RegisterKnives(skinResource: (3, 30), knife: (30, "Blade3"));
        var gather = new ActorGather((_, _) => "HeroHub");

        // stage 1 of skin 3: knife stage row 100 is not in the table, so the knife has no effect
        gather.Spawn(new ActorAssemblyInfo(5, 1, Camp.Player, 0, 30001, Vector3.Zero, 1000, 0, null), false, 0);
        // Despawn clears the gathering's reference, so the knife is held here to check afterwards
        // that its node was switched off.
        var knife = gather.Knife!;
        Assert.Null(gather.KnifeEffect);
        gather.Despawn();

        Assert.Equal(0, ResourceManager.Instance!.GetSpawnedCount("Blade3", "Blade3"));
        Assert.False(knife.Node.ActiveSelf);
        Assert.Null(gather.Knife);
    }

    /// <summary>
    /// The flag passed to Spawn chooses the plate's method. Outside a battle the plate gets the
    /// camp, the sort order 1 from the info and the player id; in a battle it gets the index 3
    /// passed to Spawn, and the id.
    /// </summary>
    [Fact]
    public void Another_players_gathering_shows_their_plate_and_is_controlled_by_hand()
    {
        Template("HeroHub", LiteActor("HeroHub", 0f, active: false, plate: true).Node);
        var gather = new ActorGather((_, _) => "HeroHub");
        var character = new CharacterSyncInfo();

        var outside = gather.Spawn(new ActorAssemblyInfo(5, 1, Camp.Enemy, 0, 0, Vector3.Zero, 1, 42, character), false, 3)!;
        var inBattle = new ActorGather((_, _) => "HeroHub").Spawn(new ActorAssemblyInfo(5, 1, Camp.Enemy, 0, 0, Vector3.Zero, 1, 43, character), true, 3)!;

        Assert.Equal("other:Enemy:1:42", outside.Node.GetComponentInChildren<TestPlate>(true)!.Shown);
        Assert.Equal("battle:3:43", inBattle.Node.GetComponentInChildren<TestPlate>(true)!.Shown);
        Assert.Equal(ControllMode.Manual, outside.GetComponent<ActorController>()!.ControllMode);
        // When the function finds no prefab name for the character, Spawn returns null instead of
        // an empty actor.
        Assert.Null(new ActorGather((_, _) => null).Spawn(new ActorAssemblyInfo(9, 9, Camp.Player, 0, 0, Vector3.Zero, 0, 0, null), false, 0));
    }

    private static void Template(string name, Node node) => ResourceManager.Instance!.AddToPrefabDict(name, node.Transform);

    private static void RegisterKnives((int Skin, int Resource) skinResource, (int Resource, string Prefab) knife)
    {
        // Builds the tables in memory: the skin row comes from the caller, while the knife stage
        // table always holds the single row 700 with effect 88. Tests that need an effect must
        // therefore use stage 7.
        var tables = ConfigManager.Instance!;
        tables.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings())))
            .With("ConfigObj", ConfigFixture.Pack(
                ("knifeSkinConfig", "rows\nID,ResourceId\nint,int\n,\nid,resource\n" + skinResource.Skin + "," + skinResource.Resource + "\n"),
                ("knifeConfig", "rows\nID,Texture\nint,int\n,\nid,effect\n700,88\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        // Preload runs before Load, after the source with all its containers has been set.
        tables.Preload();
        tables.Load();
        var node = new Node("specials");
        // The node stays inactive until the type and the list are filled in, because the component
        // registers its list when it is enabled.
        node.SetActive(false);
        var config = node.AddComponent<ActorSpecialConfig>();
        config.type = ActorSpecialConfig.ResourceType.Knife;
        config.configList = [new ActorSpecialConfig.Config(knife.Resource, knife.Prefab)];
        node.SetActive(true);
    }

    private ActorBasicStateLite LiteActor(string name, float x, string graphs = "", bool active = true, bool plate = false)
    {
        var node = new Node(name) { Layer = 10 };
        // Assembled while inactive, so that no component starts before the others and the graphs
        // are in place. The caller decides at the end whether the actor comes alive or remains a
        // template.
        node.SetActive(false);
        node.Transform.Position = new Vector3(x, 1f, 0f);
        node.AddComponent<Rigidbody2D>().Mass = 1f;
        var box = node.AddComponent<BoxCollider2D>();
        // With this size and offset the lower edge lies at 1 - 0.35 - 0.65 = 0 for an actor at y
        // 1, so it stands on the floor; it also matches the floor offset of -1 below.
        box.Size = new Vector2(0.6f, 1.3f);
        box.Offset = new Vector2(0f, -0.35f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Player";
        node.AddComponent<Animator>().Setup(_controller, _clips);
        node.AddComponent<ActorOrienter>();
        var attach = node.AddComponent<ActorAttachPoint>();
        attach.floorOffset = new Vector3(0f, -1f, 0f);
        // Only the knife has a follow point on these actors; there is no entry for a pig.
        attach.followState = [new ActorFollowState(ActorFollowType.Knife, KnifeLeft, KnifeRight)];
        node.AddComponent<ActorEffectLite>();
        var lite = node.AddComponent<ActorBasicStateLite>();
        node.AddComponent<ActorController>();
        node.AddComponent<PlayerCommand>();
        if (plate)
        {
            var child = new Node("plate");
            child.SetParent(node, false);
            child.AddComponent<TestPlate>();
        }

        // Takes the graph names separated by commas. Empty entries are removed, so the default
        // empty text gives an actor without graphs.
        foreach (var graph in graphs.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(node.AddComponent<StateGraph>().Load(Graph(graph), _registry));
        }

        node.SetActive(active);
        return lite;
    }

    private (ActorFollow Follow, StateGraph Graph) Knife(string name, Vector3 at, ActorFollowType type = ActorFollowType.Knife, bool active = true)
    {
        var node = new Node(name);
        // Inactive until its type is set and its graph loaded, for the same reason as in
        // LiteActor.
        node.SetActive(false);
        node.Transform.Position = at;
        node.AddComponent<SpriteRenderer>();
        node.AddComponent<ActorOrienter>();
        var follow = node.AddComponent<ActorFollow>();
        follow.type = type;
        var graph = node.AddComponent<StateGraph>();
        Assert.True(graph.Load(Graph("KnifeFollowFSM"), _registry));
        node.SetActive(active);
        return (follow, graph);
    }

    private static string Graph(string name) => File.ReadAllText(Path.Combine(CharacterBaseGraphTests.RepoRoot(), "content", "graphs", name + ".fsm.json"));

    /// <summary>A name plate that remembers what it was asked to show.</summary>
    private sealed class TestPlate : Component, IActorNamePlate
    {
        public string Shown { get; private set; } = string.Empty;

        /// <summary>
        /// It counts as the player's own plate only when the id is 0 and there is no character
        /// record; either one alone gives the "other" form. The arguments are packed into one text
        /// so that a test can compare them all at once.
        /// </summary>
        public void SetCharacter(Camp camp, int sortOrder, long playerId, CharacterSyncInfo? character)
            => Shown = playerId == 0 && character is null ? "own:" + camp + ":" + sortOrder : "other:" + camp + ":" + sortOrder + ":" + playerId;

        public void SetCharacterEx(int sortIndex, long playerId, CharacterSyncInfo? character) => Shown = "battle:" + sortIndex + ":" + playerId;
    }
}

/// <summary>The special-actor lists and the attached-effect table.</summary>
public sealed class ActorSceneConfigTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Follows one list through being absent, enabled, disabled and enabled again. A lookup that
    /// finds nothing answers with an empty prefab name, so callers need not handle null.
    /// </summary>
    [Fact]
    public void A_disabled_list_stops_answering_and_registers_once_again_when_enabled()
    {
        Assert.Equal(string.Empty, ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.pig, 1).actorPrefab);
        var node = new Node("pigs");
        node.SetActive(false);
        var pigs = node.AddComponent<ActorSpecialConfig>();
        pigs.type = ActorSpecialConfig.ResourceType.pig;
        // Both entries have id 1 on purpose: the lookup takes the first, so "PigPink" wins over
        // "PigBlue".
        pigs.configList = [new ActorSpecialConfig.Config(1, "PigPink"), new ActorSpecialConfig.Config(1, "PigBlue")];
        node.SetActive(true);

        Assert.Equal("PigPink", ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.pig, 1).actorPrefab);
        Assert.Equal(string.Empty, ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.pig, 2).actorPrefab);
        node.SetActive(false);
        Assert.Equal(string.Empty, ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.pig, 1).actorPrefab);
        node.SetActive(true);
        // Enabling the list a second time must not enter it twice.
        Assert.Single(ActorSpecialConfig.ConfigList);
        Assert.Equal("PigPink", ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.pig, 1).actorPrefab);
    }

    [Fact]
    public void An_attached_effect_id_without_a_row_is_the_floor_with_no_effect()
    {
        // Debug is switched on for the message checked below, as the world turns it off when made.
        // Its Dispose clears the flag again, so other tests are not affected.
        Client.Core.Global.DEBUG = true;
        var row = ActorAttachEffectConfig.Current.GetConfig(12);

        Assert.Equal(AttachPointType.Floor, row.attachPoint);
        Assert.Equal(string.Empty, row.fxPrefab);
        Assert.Contains(_world.Log.Lines, l => l.Message == "Failed to find attach effect config for: 12");
    }
}
