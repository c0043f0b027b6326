/*
 * Checks how the battle configuration's auto-battle switch drives the main player's AI, and how
 * the choice is remembered, saved and restored. The constructor builds that player with a
 * controller, an AI state and three graphs; registering it connects its controller to the
 * configuration. Tests then flip the switch or act through the controller, the level or the game
 * start, and read back the AI kind, the recorded switch events or the settings file.
 */
using System.Numerics;
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Client.Tests.Battle.Actors;
using Client.Tests.Core;
using Client.Ui;
using Engine.Core;
using Engine.Fsm;
using Engine.Physics2D;
using Engine.Scene;
using Tables.Battle.Combat;

namespace Client.Tests.Battle.Flow;

/// <summary>The auto-battle switch and the AI kinds of the battle configuration, on a main player with its AI graphs.</summary>
public sealed class AutoBattleTests : IDisposable
{
    private readonly ActorWorld _world = new();
    private readonly BattleConfigManager _config;
    private readonly ActorBasicState _player;
    private readonly ActorAIState _ai;
    private readonly ActorController _controller;
    private readonly List<bool> _events = new();

    public AutoBattleTests()
    {
        // The GUID gives each test a folder of its own, because the settings file is written under
        // this path and a leftover one could be read by another test.
        _world.Context.PersistentDataPath = Path.Combine(Path.GetTempPath(), "autobattle-" + Guid.NewGuid().ToString("N"));
        _config = BattleConfigManager.Instance!;
        _config.AutoBattleEnabledEvent += _events.Add;
        // the main player's registration with the level hands it to the configuration
        _player = Player(out _ai, out _controller, ActorMiscType.MainPlayer);
    }

    public void Dispose()
    {
        // The path is read first because the world is disposed before the folder is deleted.
        var folder = _world.Context.PersistentDataPath;
        _world.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The player is defending when auto-battle comes on, so the count of 1 shows that switching on
    /// cancels the defence once. Setting true again raises no event, which leaves one true and one
    /// false. Mission is read at the end because the choice goes under that type when none has been
    /// set.
    /// </summary>
    [Fact]
    public void Auto_battle_gives_the_main_player_the_advanced_ai_in_the_configured_mode_and_off_the_basic_one()
    {
        _config.ControllMode = ControllMode.Gesture;
        _player.Defend(true);
        var cancelled = 0;
        _controller.OnCancelDefendEvent += () => cancelled++;

        _config.IsAutoBattleEnabled = true;
        Assert.Equal(ActorAIType.Advanced, _ai.AIType);
        Assert.Equal(ControllMode.Gesture, _controller.ControllMode);
        Assert.Equal(1, cancelled);
        _config.IsAutoBattleEnabled = true;

        _config.IsAutoBattleEnabled = false;
        Assert.Equal(ActorAIType.Basic, _ai.AIType);
        Assert.Equal([true, false], _events);
        Assert.False(_config.GetAutoBattleSetting(BattleSystemType.Mission));
    }

    [Fact]
    public void A_switch_while_the_actors_are_paused_changes_nothing_and_raises_nothing()
    {
        LevelManager.Instance!.ActorPause(true, true);

        _config.IsAutoBattleEnabled = true;

        Assert.False(_config.IsAutoBattleEnabled);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData("dash", false)]
    [InlineData("defend", false)]
    [InlineData("attack", false)]
    [InlineData("run", true)]
    [InlineData("skill", true)]
    public void A_player_command_other_than_run_or_skill_switches_auto_battle_off(string command, bool stays)
    {
        _config.IsAutoBattleEnabled = true;

        switch (command)
        {
            case "dash": _controller.Dash(MoveDirection.Right); break;
            case "defend": _controller.Defend(true, Orientation.Right); break;
            case "attack": _controller.Attack(true, Orientation.Right); break;
            case "run": _controller.Run(3f); break;
            // The default arm serves the skill row, so a new command needs its own case or it
            // would be tested as a skill cast.
            default: _controller.CastSkill(7, Orientation.Right); break;
        }

        Assert.Equal(stays, _config.IsAutoBattleEnabled);
    }

    /// <summary>
    /// Loading turns auto-battle off without an event, so the list is still [true] at that point;
    /// the finished load raises the second true from the choice stored for Arena. Loading also
    /// drops the main player's controller and puts the AI kind back from Normal to Invalid.
    /// </summary>
    [Fact]
    public void The_choice_is_remembered_per_battle_type_restored_at_level_load_and_off_while_a_level_loads()
    {
        _config.CurBattleSystemType = BattleSystemType.Arena;
        _config.IsAutoBattleEnabled = true;
        _config.PlayerAiType = ActorAIType.Normal;
        var level = LevelManager.Instance!;

        TestLevels.Register(_world.Context.Scenes, UIGroupType.Battle, "Next", "Trial");
        TestLevels.StartLoading("Next", () => _world.Step());
        Assert.False(_config.IsAutoBattleEnabled);
        Assert.Null(_config.PlayerController);
        Assert.Equal(ActorAIType.Invalid, _config.PlayerAiType);
        Assert.Equal([true], _events);

        StepUntilLoaded();
        Assert.True(_config.IsAutoBattleEnabled);
        Assert.Equal([true, true], _events);
    }

    [Fact]
    public void A_switched_choice_is_on_disk_at_once_so_a_restart_without_a_save_keeps_it()
    {
        _config.CurBattleSystemType = BattleSystemType.Arena;
        // The setter writes the file itself. Without that the reload below would lose Arena, as
        // loading replaces the choices held in memory.
        _config.IsAutoBattleEnabled = true;

        // a restart reads the file again; no quit-time save has run
        _config.LoadAutoBattleSetting();
        Assert.True(_config.GetAutoBattleSetting(BattleSystemType.Arena));
        Assert.Equal("{\"Arena\":true}", ResourceManager.LoadTextFile(Global.AUTO_BATTLE_SETTING_CACHE));
    }

    /// <summary>
    /// The first choice lands under Mission, the type in force until Arena is set. Loading replaces
    /// the remembered choices and does not merge them: Mission was true and reads false after a
    /// file without it. The unknown name and the number beside Destiny do not keep it from being
    /// read.
    /// </summary>
    [Fact]
    public void The_choices_are_saved_as_battle_type_names_and_read_back_and_an_unreadable_file_gives_none()
    {
        _config.IsAutoBattleEnabled = true;
        _config.CurBattleSystemType = BattleSystemType.Arena;
        _config.IsAutoBattleEnabled = false;
        _config.SaveAutoBattleSetting();

        Assert.Equal("{\"Mission\":true,\"Arena\":false}", ResourceManager.LoadTextFile(Global.AUTO_BATTLE_SETTING_CACHE));
        ResourceManager.SaveTextFile(Global.AUTO_BATTLE_SETTING_CACHE, "{\"Destiny\":true,\"Nowhere\":true,\"Arena\":1}");
        _config.LoadAutoBattleSetting();
        Assert.True(_config.GetAutoBattleSetting(BattleSystemType.Destiny));
        Assert.False(_config.GetAutoBattleSetting(BattleSystemType.Mission));

        // Text that is not valid JSON clears what the previous load gave, so Destiny falls back to
        // false, and the failure is logged, not thrown.
        ResourceManager.SaveTextFile(Global.AUTO_BATTLE_SETTING_CACHE, "[true");
        _config.LoadAutoBattleSetting();
        Assert.False(_config.GetAutoBattleSetting(BattleSystemType.Destiny));
        Assert.Contains(_world.Log.Lines, l => l.Message.StartsWith("Unreadable Cache/AutoBattleSetting", StringComparison.Ordinal));
    }

    /// <summary>
    /// Setting the flag is enough, with no health taken. Auto-battle is already off and the
    /// controller forgotten when the dash comes, so the dash adds no second false to the events.
    /// </summary>
    [Fact]
    public void The_main_players_death_forgets_its_controller_and_switches_auto_battle_off()
    {
        _config.IsAutoBattleEnabled = true;
        Assert.Same(_controller, _config.PlayerController);

        _player.IsDying = true;

        Assert.Null(_config.PlayerController);
        Assert.False(_config.IsAutoBattleEnabled);
        _controller.Dash(MoveDirection.Left);
        Assert.Equal([true, false], _events);
    }

    [Fact]
    public void A_level_override_sets_the_ai_kinds_that_spawned_players_and_appearing_bosses_take()
    {
        var node = new Node("override");
        // The node stays inactive while the two kinds are filled in, so the component becomes
        // active with both already set.
        node.SetActive(false);
        var config = node.AddComponent<ActorAIOverrideConfig>();
        config.playerAiType = ActorAIType.Normal;
        config.bossAiType = ActorAIType.Advanced;
        node.SetActive(true);
        // The actors differ in camp and kind: a plain player takes Normal, a plain enemy keeps
        // Basic and a boss takes Advanced. The last assertion shows that the player kind reaches
        // more than the main player.
        var other = Player(out var otherAi, out _);
        var grunt = Player(out var gruntAi, out _, ActorMiscType.None, Camp.Enemy);
        var boss = Player(out var bossAi, out _, ActorMiscType.Boss, Camp.Enemy);

        Assert.Equal(ActorAIType.Normal, otherAi.AIType);
        Assert.Equal(ActorAIType.Basic, gruntAi.AIType);
        Assert.Equal(ActorAIType.Advanced, bossAi.AIType);
        Assert.NotSame(other, LevelManager.Instance!.MainPlayer);
    }

    /// <summary>
    /// Both fighters are created after Trial has started. The constructor's main player, made
    /// before it, does not use up the first place, or the first fighter here would be invincible
    /// too.
    /// </summary>
    [Fact]
    public void In_a_soul_trial_every_fighter_after_the_levels_first_spawns_invincible()
    {
        _config.CurBattleSystemType = BattleSystemType.SoulTrial;
        TestLevels.Register(_world.Context.Scenes, UIGroupType.Battle, "Trial");
        TestLevels.Start("Trial", () => _world.Step());

        var first = Player(out _, out _);
        var second = Player(out _, out _);

        Assert.False(first.IsInvincible);
        Assert.True(second.IsInvincible);
    }

    /// <summary>
    /// Both choices start as true, and a game start with false leaves them alone. With true, a
    /// missing privilege drops both, while an open one keeps Arena and drops Mission, following the
    /// AutoAttack column. A dropped choice stays in the saved file as false and is not removed.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void At_the_first_game_start_a_remembered_choice_survives_only_with_the_privilege_and_its_types_switch(bool privilege, bool arena, bool mission)
    {
        _world.Tables([("characterConfig", ConfigFixture.Ids(1)), ("systemGlobalConfig", "rows\nID,AutoAttack\nint,int\n,\n,\n3,0\n4,1\n")]);
        ResourceManager.SaveTextFile(Global.AUTO_BATTLE_SETTING_CACHE, "{\"Mission\":true,\"Arena\":true}");
        _config.LoadAutoBattleSetting();
        _config.IsAutoBattlePrivilegeOpen = () => privilege;

        _config.OnGameStart(false);
        Assert.True(_config.GetAutoBattleSetting(BattleSystemType.Arena) && _config.GetAutoBattleSetting(BattleSystemType.Mission));

        _config.OnGameStart(true);
        Assert.Equal((arena, mission), (_config.GetAutoBattleSetting(BattleSystemType.Arena), _config.GetAutoBattleSetting(BattleSystemType.Mission)));
        _config.SaveAutoBattleSetting();
        Assert.Equal("{\"Mission\":false,\"Arena\":" + (arena ? "true" : "false") + "}", ResourceManager.LoadTextFile(Global.AUTO_BATTLE_SETTING_CACHE));
    }

    /// <summary>
    /// The type is not assigned on the configuration here: StartBattle moves it to Escort, so the
    /// choice is stored there and Mission stays false.
    /// </summary>
    [Fact]
    public void The_remembered_battle_type_is_the_battle_managers_current_one()
    {
        GameFixture.CreateIdleInitializer();
        var game = GameManager.Instance!;
        game.OnGameInit();
        Assert.True(game.Battle.StartBattle(BattleSystemType.Escort, 101, 1, 60f, 3));
        Assert.Equal(BattleSystemType.Escort, _config.CurBattleSystemType);

        _config.IsAutoBattleEnabled = true;
        Assert.True(_config.GetAutoBattleSetting(BattleSystemType.Escort));
        Assert.False(_config.GetAutoBattleSetting(BattleSystemType.Mission));
    }

    private void StepUntilLoaded()
    {
        var level = LevelManager.Instance!;
        // The limit of 20 frames turns a level that does not load into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 20 && !level.IsLoaded; i++)
        {
            _world.Step();
        }

        Assert.True(level.IsLoaded, "the level to load within 20 frames");
    }

    // an actor with the three AI graphs, registered with the level by its initialiser
    private ActorBasicState Player(out ActorAIState ai, out ActorController controller, ActorMiscType misc = ActorMiscType.None, Camp camp = Camp.Player)
    {
        var actor = _world.Actor("hero", new Vector3(0, 1, 0), camp);
        actor.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        controller = actor.Node.AddComponent<ActorController>();
        Client.ClientGraphActions.Register(FsmActionRegistry.Current);
        foreach (var file in new[] { "PlayerAutoAttackFSM", "AutoAttackNormalFSM", "AutoAttackAdvancedFSM" })
        {
            // Each graph gets its own StateGraph component. Asserting the load makes a bad graph
            // file fail here, not later as a wrong AI kind.
            Assert.True(actor.Node.AddComponent<StateGraph>().Load(File.ReadAllText(Path.Combine(CharacterBaseGraphTests.RepoRoot(), "content", "graphs", file + ".fsm.json"))));
        }

        var end = new Node("end");
        end.SetParent(actor.Node, false);
        ai = actor.Node.AddComponent<ActorAIState>();
        ai.end = end.Transform;
        var init = actor.Initializer!;
        // Initialising comes last: it registers the actor with the level, and the configuration
        // then takes a main player's controller, which must already be on the node.
        init.Init(camp, ActorType.Character, init.basic.id, init.basic.stage, misc, true, Restrain.None, FormType.Entity);
        return actor;
    }
}
