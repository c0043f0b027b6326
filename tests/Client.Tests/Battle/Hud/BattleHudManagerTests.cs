/*
 * Runs a headless level through start, spawn and finish and checks which callbacks the HUD manager
 * sends to its widgets, and in what order. Probe widgets, placed inside the main HUD panel or
 * registered by hand, write each callback into a list that the tests compare as a whole. Panels
 * must be set up through HudPanels or Panel before StartLevel, because the level start opens them.
 * The last tests need no level: they build a BattleHudContext and read the visibility flags it
 * derives from the control mode and the battle type's settings.
 */
using Client.Battle.Actors;
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Ui;
using Engine.Scene;
using Tables.Battle.Flow;

namespace Client.Tests.Battle.Hud;

/// <summary>The HUD's life over a headless battle level: open at pre-start, bind at the main player's spawn, close at the finish.</summary>
public sealed class BattleHudManagerTests : IDisposable
{
    private readonly HudWorld _w = new();
    /// <summary>
    /// Shared by the probes that HudPanels builds, so it holds the callbacks of the whole test
    /// across several levels.
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Turns each callback into a line of text, so one list comparison checks order, count and
    /// arguments together. Calls must be assigned before the first callback arrives, since the
    /// methods use it without a null check.
    /// </summary>
    private sealed class Probe : Component, IBattleHudWidget
    {
        public List<string>? Calls;

        public void OnHudOpen(in BattleHudContext context) => Calls!.Add("open " + context.BattleType + " " + context.PlayerLevel);

        public void BindMainPlayer(ActorBasicState player, in BattleHudContext context) => Calls!.Add("bind " + player.Node.Name);

        public void UnbindMainPlayer() => Calls!.Add("unbind");

        public void OnHudClose() => Calls!.Add("close");
    }

    /// <summary>
    /// Sets up the three panels these levels may open; the probe sits in a child node, so it is
    /// reached only if the manager looks below the panel's root.
    /// </summary>
    private void HudPanels()
    {
        _w.Panel(PanelType.BattleMainHudPanel, node =>
        {
            var child = new Node("probe");
            child.SetParent(node, false);
            child.AddComponent<Probe>().Calls = _calls;
        });
        _w.Panel(PanelType.WarningPanel);
        _w.Panel(PanelType.LevelFinishConditionPanel);
    }

    [Fact]
    public void The_hud_opens_at_pre_start_binds_the_main_player_only_and_closes_at_the_finish()
    {
        HudPanels();
        _w.StartLevel();
        // The widget callback has already run here, while the panels themselves still need engine
        // steps before they count as open.
        Assert.Equal(["open Mission 23"], _calls);
        _w.StepUntil(() => _w.Ui.IsPanelOpend(PanelType.BattleMainHudPanel) && _w.Ui.IsPanelOpend(PanelType.WarningPanel), "the HUD panels to open");

        // An actor that is not the main player must leave the HUD unbound and add nothing to the
        // list.
        _w.Spawn("ally", main: false);
        Assert.False(_w.Hud.IsActorBinded);
        _w.Spawn("hero");
        Assert.Equal(["open Mission 23", "bind hero"], _calls);
        Assert.True(_w.Hud.IsActorBinded);

        _w.Levels.FinishLevel(true);
        _w.StepUntil(() => _w.Levels.IsFinished, "the finish");
        // Unbind comes before close, so a widget lets go of its actor while the HUD is still open.
        Assert.Equal(["open Mission 23", "bind hero", "unbind", "close"], _calls);
        Assert.False(_w.Hud.IsActorBinded);
        _w.StepUntil(() => !_w.Ui.IsPanelOpend(PanelType.BattleMainHudPanel) && !_w.Ui.IsPanelOpend(PanelType.WarningPanel), "the HUD panels to close");
    }

    [Fact]
    public void The_players_own_bar_panel_binds_to_the_main_player_and_the_boss_bars_panel_is_left_alone()
    {
        CharacterHpBarPanel? own = null, opponent = null;
        _w.Panel(PanelType.BattleMainHudPanel, node =>
        {
            // the boss bars' opponent panel comes first in the tree: the player's is still the one bound
            var boss = new Node("boss");
            boss.SetParent(node, false);
            boss.AddComponent<BossHpBarManager>();
            opponent = Bar(boss, Client.Battle.Combat.Camp.Enemy);
            // Both bars have the same component type and differ in camp and parent; only the one
            // outside the BossHpBarManager node with camp Player may receive the hero.
            own = Bar(node, Client.Battle.Combat.Camp.Player);
        });
        _w.Panel(PanelType.WarningPanel);
        _w.Panel(PanelType.LevelFinishConditionPanel);
        _w.StartLevel();
        var hero = _w.Spawn("hero");
        Assert.Same(hero, own!.Actor);
        Assert.True(own.IsOpen);
        Assert.Null(opponent!.Actor);
        Assert.Null(own.FloatingBar); // a story battle puts no small bar over the player

        _w.Levels.FinishLevel(true);
        _w.StepUntil(() => _w.Levels.IsFinished, "the finish");
        // Finishing the level also releases the actor from the bar, so it keeps no reference to a
        // player of a finished battle.
        Assert.Null(own.Actor);
    }

    private static CharacterHpBarPanel Bar(Node parent, Client.Battle.Combat.Camp camp)
    {
        var node = new Node("bar " + camp);
        node.SetParent(parent, false);
        node.AddComponent<OpenClosePanel>();
        var bar = node.AddComponent<CharacterHpBarPanel>();
        bar.camp = camp;
        return bar;
    }

    [Fact]
    public void A_later_spawn_of_the_main_player_binds_again_and_a_hub_level_opens_no_hud()
    {
        HudPanels();
        // The hub level comes first, so the single open entry checked at the end can only stem
        // from the battle level.
        _w.StartLevel("MainCity");
        Assert.Empty(_calls);
        Assert.False(_w.Ui.IsPanelOpend(PanelType.BattleMainHudPanel));

        _w.StartLevel();
        _w.Spawn("hero");
        _w.Spawn("hero2");
        // The second spawn rebinds directly, with no unbind between; a widget must therefore cope
        // with a bind while it is still bound.
        Assert.Equal(["open Mission 23", "bind hero", "bind hero2"], _calls);
    }

    [Fact]
    public void A_registered_widget_outside_the_panels_follows_the_hud_until_it_unregisters()
    {
        HudPanels();
        var outside = new List<string>();
        var node = new Node("floating");
        var probe = node.AddComponent<Probe>();
        probe.Calls = outside;
        _w.Hud.Register(probe);
        // Registering the same widget twice must not double its callbacks: the list below holds
        // one open and one bind.
        _w.Hud.Register(probe);
        _w.StartLevel();
        _w.Spawn("hero");
        Assert.Equal(["open Mission 23", "bind hero"], outside);

        // Unregistering while bound sends no farewell unbind or close, so the outside list stays
        // as it was while the panel's probe still gets both.
        _w.Hud.Unregister(probe);
        _w.Levels.FinishLevel(false);
        _w.StepUntil(() => _w.Levels.IsFinished, "the finish");
        Assert.Equal(["open Mission 23", "bind hero"], outside);
        Assert.Equal(["open Mission 23", "bind hero", "unbind", "close"], _calls);
    }

    [Theory]
    [InlineData(BattleSystemType.Mission, true)]
    [InlineData(BattleSystemType.MemoryRoad, true)]
    [InlineData(BattleSystemType.AdvanceTrial, true)]
    [InlineData(BattleSystemType.Arena, false)]
    [InlineData(BattleSystemType.Destiny, false)]
    public void The_level_start_scene_event_shows_the_victory_target_of_story_memory_road_and_advance_trial_levels(BattleSystemType type, bool shown)
    {
        HudPanels();
        // The battle type has to be set before the level starts, as the level is started with it.
        _w.BattleType = type;
        _w.StartLevel();
        UiLevelEvents.Current.RaiseLevelSceneEvent(LevelSceneEventType.SpawnFinish);
        _w.World.Steps(3);
        // SpawnFinish must not open the panel for any of the types; only the Start event below
        // may.
        Assert.False(_w.Ui.IsPanelOpend(PanelType.LevelFinishConditionPanel));

        UiLevelEvents.Current.RaiseLevelSceneEvent(LevelSceneEventType.Start);
        _w.World.Steps(3);
        Assert.Equal(shown, _w.Ui.IsPanelOpend(PanelType.LevelFinishConditionPanel));
    }

    // control mode, AssistSkill, AutoAttack -> assist buttons, auto switch, skill states, pad
    [Theory]
    [InlineData(ControllMode.Gesture, 1, 1, true, true, true, false)]
    [InlineData(ControllMode.Gesture, 0, 1, false, true, true, false)]
    [InlineData(ControllMode.Gesture, 1, 0, true, false, true, false)]
    [InlineData(ControllMode.Manual, 1, 1, false, true, false, true)]
    [InlineData(ControllMode.Manual, 0, 0, false, false, false, true)]
    [InlineData(ControllMode.Manual, 2, 2, false, false, false, true)]
    public void The_control_mode_and_the_battle_type_switches_choose_the_widgets(
        ControllMode mode, int assistSkill, int autoAttack, bool assist, bool auto, bool skillState, bool pad)
    {
        // Assist buttons need Gesture mode and AssistSkill 1, while the auto switch follows
        // AutoAttack in either mode. AutoAttack 2 counts as off, so the test is for exactly 1 and
        // not for non-zero. Skill states go with Gesture and the pad with Manual.
        var context = new BattleHudContext(BattleSystemType.Mission, mode, new SystemGlobalConfig { AssistSkill = assistSkill, AutoAttack = autoAttack }, 1);
        Assert.Equal((assist, auto, skillState, pad), (context.ShowAssistSkill, context.ShowAutoBattle, context.ShowSkillState, context.ShowJoyStick));
    }

    [Fact]
    public void A_battle_type_without_a_row_shows_neither_assist_buttons_nor_the_auto_switch()
    {
        // A null settings row turns off the two flags that depend on it, but the skill states
        // depend on the mode alone and stay on.
        var context = new BattleHudContext(BattleSystemType.Mission, ControllMode.Gesture, null, 1);
        Assert.Equal((false, false, true), (context.ShowAssistSkill, context.ShowAutoBattle, context.ShowSkillState));
    }
}
