/*
 * Checks what the pause panel shows for each battle type and how its restart, exit and continue
 * buttons act on the level. The constructor loads small tables, selects level 101 and keeps the
 * protocol that carries clearance records to the mission manager. Panel builds the widgets and
 * feeds the panel through delegates that read the test's fields. Tests then open it, answer the
 * shared alert manager's questions and look at the level's state and the recorded restarts.
 */
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Features.Missions;
using Client.Net;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Battle.Hud;

/// <summary>The pause panel: a story level's star rows, the battle types' lines, and the restart that asks once or twice and checks the energy.</summary>
public sealed class LevelPausePanelTests : IDisposable
{
    /// <summary>
    /// Level difficulty 1011 costs 6 energy and has three star conditions written as type;count.
    /// The count fills the text's placeholder, so 2;90 with "Clear within {0} seconds" reads "Clear
    /// within 90 seconds".
    /// </summary>
    private const string Difficulties = "d\nID,Cost,EvaluateStar\nint,int,struct[]\n,,type:int;count:int\n\n1011,6,1;1|2;90|3;10\n";
    private const string Setting = "s\nID,StarString\nint,int[]\n,\n\n1,3820|3821|3822\n";
    private const string Switches = "g\nID,Pause\nint,int\n,\n\n1,0\n3,1\n";
    /// <summary>
    /// Level 101 leads to difficulty 1011 through its Normal column, which is how selecting the
    /// level reaches the cost and the star conditions.
    /// </summary>
    private const string Levels = "l\nId,Normal,PreCondition\nint,int,struct\n,,preLevel:int;playerMinLevel:int\n\n101,1011,0;0\n";

    private readonly HudWorld _w = new();
    private readonly Protocol _protocol = new();
    private readonly MissionMgr _missions;
    private readonly List<int> _restarted = new();
    /// <summary>
    /// These fields are read through lambdas when the panel asks, so a test can set them without
    /// rebuilding the delegates.
    /// </summary>
    private BattleSystemType _type = BattleSystemType.Mission;
    private bool _assistUsed;
    private int _energy = 100;

    public LevelPausePanelTests()
    {
        UiText.Current.Source = id => id switch
        {
            3820 => "Clear the level",
            3821 => "Clear within {0} seconds",
            3822 => "Reach a {0}-hit combo",
            3832 => "Destiny line",
            3834 => "Soul trial line",
            LevelPausePanel.RestartQuestionText => "Restart?",
            LevelPausePanel.RestartWithAssistText => "Assist used. Restart?",
            LevelPausePanel.NoEnergyText => "No energy",
            _ => string.Empty,
        };
        // The tables must be loaded before SetCurLevel, which looks the level up in them.
        _w.World.Tables([("levelSetting", Setting), ("levelConfig", Levels), ("levelDifficultyConfig", Difficulties), ("systemGlobalConfig", Switches), ("characterConfig", Client.Tests.Core.ConfigFixture.Ids(1))]);
        _missions = new MissionMgr(new ModeServices
        {
            FindProtocol = () => _protocol,
            Send = _ => true,
            FindConfig = () => ConfigManager.Instance,
            LevelSceneName = _ => "Level",
        }, null);
        _missions.SetCurLevel(101, LevelDifficulty.Normal);
        // Guards the fixture itself: a cost of 6 proves that level 101 was resolved through both
        // tables. Without it, a broken table could make the energy and star tests fail for an
        // unclear reason.
        Assert.Equal(6, _missions.DifficultyConfig?.Cost);
    }

    public void Dispose() => _w.Dispose();

    private LevelPausePanel Panel()
    {
        var node = new Node("LevelPausePanel");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        node.AddComponent<UiPanel>();
        node.AddComponent<OpenClosePanel>();
        var panel = node.AddComponent<LevelPausePanel>();
        panel.btnContinue = Child(node, "continue").AddComponent<UiButton>();
        panel.btnExit = Child(node, "exit").AddComponent<UiButton>();
        panel.btnAgain = Child(node, "again").AddComponent<UiButton>();
        panel.lableBattleDes = HudWorld.Label(node, "des");
        panel.starNode = Child(node, "stars");
        // Star sprite k and text k are added in the same pass, so equal indexes in the two lists
        // belong to one condition.
        for (var k = 0; k < 3; k++)
        {
            panel.starList.Add(Child(panel.starNode, "star" + k).AddComponent<UiSprite>());
            panel.starDesList.Add(HudWorld.Label(panel.starNode, "text" + k));
        }

        panel.Missions = _missions;
        panel.BattleType = () => _type;
        panel.IsAssistUsed = () => _assistUsed;
        panel.Energy = () => _energy;
        // A restart only records the level id, so a test can count restarts without loading
        // anything.
        panel.Restart = _restarted.Add;
        node.SetActive(true);
        _w.World.Step();
        return panel;
    }

    private static Node Child(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        n.AddComponent<UiSprite>();
        return n;
    }

    private static void Open(LevelPausePanel panel) => panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);

    [Fact]
    public void A_story_level_lists_its_star_conditions_grey_and_colours_the_stars_earned_on_it()
    {
        var clear = new ResClearanceInfosMessage();
        var record = new ClearanceInfo { LevelDifficultyId = 1011 };
        // Earned stars are zero-based positions in the condition list: 0 and 2 mean the first and
        // third are earned, and the second stays grey.
        record.GetEvaluateStars().AddRange([0, 2]);
        clear.GetClearanceInfo().Add(record);
        _protocol.ProcessProtocol(clear);
        var panel = Panel();
        Open(panel);

        Assert.Equal(["Clear the level", "Clear within 90 seconds", "Reach a 10-hit combo"], panel.starDesList.Select(l => l!.Text));
        Assert.Equal([true, false, true], panel.starDesList.Select(l => l!.ApplyGradient));
        var grey = UIManager.Instance!.DesaturateMaterial;
        // An earned star has no custom material and so keeps its colours; an unearned one gets the
        // shared desaturating material.
        Assert.Equal([null, grey, null], panel.starList.Select(s => s!.CustomMaterial));
        Assert.Equal((true, true, false), (panel.starNode!.ActiveSelf, panel.btnAgain!.Node.ActiveSelf, panel.lableBattleDes!.Node.ActiveSelf));
    }

    [Fact]
    public void A_story_level_not_yet_cleared_shows_every_condition_grey()
    {
        // No clearance record has been processed here, so the mission manager has no stars to
        // report for this level.
        var panel = Panel();
        Open(panel);
        var grey = UIManager.Instance!.DesaturateMaterial;
        Assert.All(panel.starList, s => Assert.Same(grey, s!.CustomMaterial));
        Assert.All(panel.starDesList, l => Assert.False(l!.ApplyGradient));
    }

    [Theory]
    [InlineData(BattleSystemType.Destiny, "Destiny line", true)]
    [InlineData(BattleSystemType.SoulTrial, "Soul trial line", false)]
    [InlineData(BattleSystemType.Arena, "", false)]
    public void Other_battle_types_show_their_line_and_only_destiny_offers_a_restart(BattleSystemType type, string line, bool again)
    {
        _type = type;
        var panel = Panel();
        Open(panel);
        // The order is star rows hidden, line label shown, its text, and the restart button. Arena
        // still shows the label, only with an empty text.
        Assert.Equal((false, true, line, again), (panel.starNode!.ActiveSelf, panel.lableBattleDes!.Node.ActiveSelf, panel.lableBattleDes.Text, panel.btnAgain!.Node.ActiveSelf));
    }

    // the level's energy cost is 6
    [Theory]
    [InlineData(false, 100, new[] { true }, new[] { "Restart?" }, true)]
    [InlineData(false, 100, new[] { false }, new[] { "Restart?" }, false)]
    [InlineData(true, 100, new[] { true, true }, new[] { "Restart?", "Assist used. Restart?" }, true)]
    [InlineData(true, 100, new[] { true, false }, new[] { "Restart?", "Assist used. Restart?" }, false)]
    [InlineData(false, 5, new[] { true }, new[] { "Restart?", "No energy" }, false)]
    [InlineData(false, 6, new[] { true }, new[] { "Restart?" }, true)]
    public void A_restart_asks_once_twice_after_an_assist_and_needs_the_levels_energy(bool assist, int energy, bool[] answers, string[] asked, bool pending)
    {
        // Energy 5 is refused and 6 accepted against a cost of 6, so having exactly the cost is
        // enough.
        _assistUsed = assist;
        _energy = energy;
        _w.StartLevel();
        var panel = Panel();
        Open(panel);
        var alerts = AlertMgr.Instance!;
        var seen = new List<string>();
        panel.OnAgain();
        foreach (var answer in answers)
        {
            // The text is noted before answering, because the answer may raise the next alert.
            // With an assist used, Yes to "Restart?" brings up "Assist used. Restart?", and only a
            // second Yes leaves the restart pending.
            seen.Add(alerts.AlertTips!);
            alerts.ExecuteCallback(answer ? AlertClickType.Yes : AlertClickType.No);
        }

        // The last answer can itself raise an alert, as "No energy" does with energy 5. The
        // Contains check keeps a question that was already answered from being listed twice.
        if (alerts.AlertTips is { } tip && !seen.Contains(tip))
        {
            seen.Add(tip);
        }

        Assert.Equal(asked, seen);
        Assert.Equal(pending, panel.IsRestartPending);

        // a restart cancels the level without the settlement screen
        Assert.Equal((pending, !pending), (_w.Levels.IsFinishing || _w.Levels.IsFinished, LevelFinishManager.Instance!.IsShowSettlement));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_asks_first_and_cancels_the_level_with_its_settlement(bool yes)
    {
        // Replaces the constructor's texts, so only the exit question has any wording.
        UiText.Current.Source = id => id == LevelPausePanel.ExitQuestionText ? "Leave?" : string.Empty;
        _w.StartLevel();
        var panel = Panel();
        panel.OnExit();
        Assert.Equal("Leave?", AlertMgr.Instance!.AlertTips);
        AlertMgr.Instance.ExecuteCallback(yes ? AlertClickType.Yes : AlertClickType.No);
        // Finishing and finished both count as cancelled, so the check does not depend on how far
        // the ending has got. Unlike a restart, leaving keeps the settlement flag on.
        Assert.Equal((yes, true), (_w.Levels.IsFinishing || _w.Levels.IsFinished, LevelFinishManager.Instance!.IsShowSettlement));
        Assert.False(panel.IsRestartPending);
    }

    [Fact]
    public void The_panel_opens_with_a_scene_pause_that_asks_for_it_and_continue_resumes_the_battle()
    {
        _w.StartLevel();
        var panel = Panel();
        var open = panel.GetComponent<OpenClosePanel>()!;
        // The second argument asks for the panel: with false the scene pauses but the panel stays
        // closed. The pause is lifted again before the next call, so that one starts from a
        // running scene.
        _w.Levels.ScenePause(true, false, false);
        Assert.False(open.IsOpened);
        _w.Levels.ScenePause(false, true, false);

        _w.Levels.ScenePause(true, true, false);
        Assert.True(open.IsOpened);
        panel.OnContinue();
        Assert.Equal((false, false), (_w.Levels.IsScenePaused, open.IsOpened));
    }

    // story missions may pause, destiny fights may not (the switch rows above)
    [Theory]
    [InlineData(BattleSystemType.Mission, true)]
    [InlineData(BattleSystemType.Destiny, false)]
    public void Leaving_the_foreground_pauses_with_the_panel_where_the_battle_type_allows_pausing(BattleSystemType type, bool paused)
    {
        _type = type;
        _w.StartLevel();
        var panel = Panel();
        // Stands for the application losing the foreground; the panel is expected to react to the
        // loop's notice without being opened by the test.
        _w.World.Context.Loop.NotifyPause(true);
        Assert.Equal((paused, paused), (_w.Levels.IsScenePaused, panel.GetComponent<OpenClosePanel>()!.IsOpened));
    }

    [Fact]
    public void A_pending_restart_runs_once_and_opening_the_panel_again_drops_it()
    {
        var panel = Panel();
        Open(panel);
        panel.OnAgain();
        AlertMgr.Instance!.ExecuteCallback(AlertClickType.Yes);
        Assert.True(panel.IsRestartPending);
        // The first call uses up the pending restart and the second finds none, so the list holds
        // 101 once.
        panel.TryRestartLevel(101);
        panel.TryRestartLevel(101);
        Assert.Equal([101], _restarted);

        panel.OnAgain();
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        // The restart confirmed just before is still pending here. Closing and opening the panel
        // discards it, so the following TryRestartLevel adds nothing to the list.
        panel.GetComponent<OpenClosePanel>()!.Close(true);
        Open(panel);
        panel.TryRestartLevel(101);
        Assert.Equal([101], _restarted);
    }
}
