/*
 * Tests the battle screen's pause button and the box that ends a battle made invalid by a
 * reconnection. The constructor loads a switch table that decides which battle types may pause,
 * and records the level's scene and actor pause events in _pauses. PauseButton builds a button for
 * one battle type, and the tests start a level, press, and compare events with the button's state.
 * The last test runs a real BattleMgr from start to hub, playing the server's answer and the
 * reconnection by hand.
 */
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Content;
using Client.Core;
using Client.Net;
using Client.Tests.Core;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Battle.Hud;

/// <summary>The battle screen's pause button and the box that abandons a battle a reconnection has invalidated.</summary>
public sealed class FightControllerTests : IDisposable
{
    private const string InvalidText = "Reconnected: this battle no longer counts.";

    private readonly HudWorld _w = new();
    private readonly List<string> _pauses = new();

    /// <summary>
    /// The Pause column allows pausing for row 3 and forbids it for row 4, which the tests meet as
    /// Mission and Arena. Escort has no row, which one test relies on.
    /// </summary>
    public FightControllerTests()
    {
        var tables = ConfigManager.Instance!;
        tables.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((5605, InvalidText)))))
            .With("ConfigObj", ConfigFixture.Pack(("systemGlobalConfig", "rows\nID,Pause\nint,int\n,\nid,pause\n3,1\n4,0\n")))
            .With("ConfigObj2", ConfigFixture.Pack());
        tables.Preload();
        tables.Load();
        _w.Levels.ScenePauseEvent += (paused, panel) => _pauses.Add("scene " + paused + " " + panel);
        _w.Levels.ActorPauseEvent += paused => _pauses.Add("actor " + paused);
    }

    public void Dispose()
    {
        // Global.DEBUG is static and would otherwise stay on for tests that run later.
        Global.DEBUG = false;
        _w.Dispose();
    }

    [Fact]
    public void Where_pausing_is_allowed_the_button_toggles_the_scene_pause_with_the_pause_panel_and_is_disabled_while_paused()
    {
        var (pause, button) = PauseButton(BattleSystemType.Mission);
        _w.StartLevel();

        pause.ScenePause();
        Assert.Equal(["scene True True"], _pauses);
        Assert.True(_w.Levels.IsScenePaused);
        Assert.False(button.IsEnabled);

        pause.ScenePause();
        // The second word is the pause state, the third the panel flag, which stays True when the
        // pause is lifted.
        Assert.Equal(["scene True True", "scene False True"], _pauses);
        Assert.True(button.IsEnabled);
    }

    [Fact]
    public void Where_pausing_is_off_the_button_opens_the_quit_panel_and_the_scene_keeps_running()
    {
        // The panel is made available before the press, because the press opens it by type.
        _w.Panel(PanelType.FightQuitPanel);
        var (pause, button) = PauseButton(BattleSystemType.Arena);
        _w.StartLevel();

        pause.ScenePause();

        Assert.Empty(_pauses);
        Assert.False(_w.Levels.IsScenePaused);
        Assert.True(button.IsEnabled);
        // Opening takes some steps, so the test waits for the panel instead of asserting at once.
        _w.StepUntil(() => _w.Ui.IsPanelOpend(PanelType.FightQuitPanel), "the quit panel");
    }

    [Fact]
    public void The_actor_pause_toggles_and_a_finished_level_leaves_the_button_disabled()
    {
        var (pause, button) = PauseButton(BattleSystemType.Mission);
        _w.StartLevel();

        pause.ActorPause();
        Assert.False(button.IsEnabled);
        pause.ActorPause();
        Assert.True(button.IsEnabled);

        _w.Levels.FinishLevel(true);
        _w.StepUntil(() => _w.Levels.IsFinished, "the finish");
        Assert.True(_w.Levels.IsActorPaused);
        Assert.False(button.IsEnabled);
        // The third event has no press behind it: finishing the level pauses the actors itself,
        // which is why the button ends up disabled.
        Assert.Equal(["actor True", "actor False", "actor True"], _pauses);
    }

    [Fact]
    public void A_finished_level_hides_the_button_behind_its_result_and_the_next_level_shows_it_again()
    {
        var (_, button) = PauseButton(BattleSystemType.Arena);
        _w.StartLevel();
        Assert.True(button.Node.ActiveInHierarchy);

        _w.Levels.FinishLevel(true);
        _w.StepUntil(() => _w.Levels.IsFinished, "the finish");
        // ActiveInHierarchy is checked because the button can also be hidden through a parent.
        Assert.False(button.Node.ActiveInHierarchy);

        _w.StartLevel();
        Assert.True(button.Node.ActiveInHierarchy);
        Assert.True(button.IsEnabled);
    }

    [Fact]
    public void A_battle_type_without_its_switch_row_pauses_nothing_and_says_so()
    {
        var (pause, button) = PauseButton(BattleSystemType.Escort);
        _w.StartLevel();

        pause.ScenePause();

        Assert.Empty(_pauses);
        Assert.True(button.IsEnabled);
        Assert.True(_w.World.Log.Contains(LogLevel.Error, "no battle switches for battle type Escort"));
    }

    [Fact]
    public void An_unbound_button_is_reported_in_debug_mode()
    {
        // Set before the component is added: the node is active from the start, so the binding
        // check runs during AddComponent.
        Global.DEBUG = true;
        var node = new Node("pause");
        node.AddComponent<FightPauseController>();

        Assert.True(_w.World.Log.Contains(LogLevel.Error, "FightPauseController component not bind!"));
    }

    [Fact]
    public void A_battle_a_reconnection_invalidated_shows_its_box_and_the_confirm_ends_it_back_to_the_hub()
    {
        _w.World.Context.Scenes.RegisterBuilder("Arena", _ => LevelInitializer.Place(UIGroupType.Battle));
        var protocol = new Protocol();
        var level = _w.Levels;
        // The send callback drops its message; the server's answer is handed to the protocol below
        // instead.
        var battle = new BattleMgr(protocol, (_, _) => { }, level);
        var ended = 0;
        battle.OnBattleEndEvent += () => ended++;
        var node = new Node("invalid");
        node.SetActive(false);
        node.AddComponent<FightInvalidController>().Battle = battle;
        // Starting the battle changes the level, and the box must outlive that change to react to
        // the logout.
        Node.DontDestroyOnLoad(node);
        node.SetActive(true);
        // Maps level id 101 to the scene name "Arena" registered above; StartBattle is given the
        // id.
        new Node("level resources").AddComponent<LevelResourceConfig>().levelConfigs.Add(new LevelResourceConfig.LevelResource { id = 101, levelName = "Arena" });
        Assert.True(battle.StartBattle(BattleSystemType.Mission, 101, 1, 60f, 3));
        // The answer with Result 0 is what lets the battle go on to load its level.
        protocol.ProcessProtocol(new ResStartBattleMessage { Result = 0, Factor = 10000, BattleKey = 7 });
        _w.StepUntil(() => level.IsStart && level.CurLevel == "Arena", "the battle level");

        // a hub target stored before the battle is replaced by none
        Client.Hub.MainSceneUIManager.SetCurSystem(SystemType.Levels, 1011, 0);

        // the reconnection's logout marks the running battle invalid
        var game = GameManager.Instance!;
        game.OnGameLogin(false, true);
        battle.OnLogout();

        var alerts = AlertMgr.Instance!;
        Assert.Equal((AlertType.YesMessage, InvalidText), (alerts.AlertPanelType, alerts.AlertTips));
        // The box alone ends nothing; the battle runs on until it is confirmed.
        Assert.True(battle.IsInBattle);

        alerts.ExecuteCallback(AlertClickType.Yes);

        Assert.Equal(1, ended);
        Assert.Equal((0, 0), (Client.Hub.MainSceneUIManager.TargetSystemPending.systemType, Client.Hub.MainSceneUIManager.TargetSystemPending.param1));
        Assert.False(battle.IsInBattle);
        _w.StepUntil(() => level.CurLevel == level.MainLevel, "the hub");
        // This manager was created by the test and is not part of _w, so it is destroyed here,
        // after the hub has loaded.
        battle.Destroy();
    }

    /// <summary>
    /// The button is bound and the battle type fixed before activation, which avoids the not-bound
    /// error. DontDestroyOnLoad keeps the node through StartLevel, so a test can go on using the
    /// same button in the next level.
    /// </summary>
    private (FightPauseController Pause, UiButton Button) PauseButton(BattleSystemType type)
    {
        var node = new Node("pause");
        node.SetActive(false);
        var button = node.AddComponent<UiButton>();
        var pause = node.AddComponent<FightPauseController>();
        pause.btnPause = button;
        pause.BattleType = () => type;
        Node.DontDestroyOnLoad(node);
        node.SetActive(true);
        return (pause, button);
    }
}
