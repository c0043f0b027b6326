/*
 * Drives the quit panel inside a HUD test world and checks the line it writes on opening and what
 * leaving does in different battle types. The constructor maps text ids to readable strings, and
 * Panel() builds the panel with delegates that read _type and _bossLeft and record into _left. A
 * test sets those fields, opens the panel through its OpenClosePanel, presses a button or calls
 * OnExit, and answers any question through AlertMgr. The outcome is then read from _left for the
 * delegates and from the level manager for a cancelled level.
 */
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Hub;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Battle.Hud;

/// <summary>The quit panel of the battles that cannot pause: its line per battle type and each type's way out.</summary>
public sealed class FightQuitPanelTests : IDisposable
{
    private readonly HudWorld _w = new();
    /// <summary>
    /// Holds the calls to PauseGameOver and CancelBattle in order, so an empty list shows that
    /// neither ran.
    /// </summary>
    private readonly List<string> _left = new();
    /// <summary>
    /// The panel reads this through a delegate when it asks, so it must be set before the panel is
    /// opened or left.
    /// </summary>
    private BattleSystemType _type = BattleSystemType.Arena;
    /// <summary>
    /// At the default of 0 the world boss counts as closed and leaving asks a question; a positive
    /// value such as 12.5 makes it leave at once.
    /// </summary>
    private float _bossLeft;

    public FightQuitPanelTests()
    {
        // An id outside this list gives an empty string, so a panel asking for an unlisted text
        // shows blank and the comparison with the expected line fails.
        UiText.Current.Source = id => id switch
        {
            3835 => "Arena line",
            3833 => "Rob line",
            3836 => "Guild activity line",
            4867 => "Guild battle line",
            104524 => "Top arena line",
            1000108 => "Escort line",
            101216 => "World boss line",
            1000109 => "Warriors line",
            101500 => "Lane trial line",
            FightQuitPanel.QuitQuestionText => "Leave?",
            FightQuitPanel.WorldBossOverQuestionText => "The boss is gone. Leave?",
            _ => string.Empty,
        };
    }

    public void Dispose() => _w.Dispose();

    private FightQuitPanel Panel()
    {
        // Assigned inside the build callback below, which has to run before Panel returns; the
        // closing null-forgiving operator relies on that.
        FightQuitPanel? quit = null;
        var open = _w.Panel(PanelType.FightQuitPanel, node =>
        {
            quit = node.AddComponent<FightQuitPanel>();
            quit.btnContinue = Child(node, "continue").AddComponent<UiButton>();
            quit.btnExit = Child(node, "exit").AddComponent<UiButton>();
            quit.lableBattleDes = HudWorld.Label(node, "des");
            quit.BattleType = () => _type;
            quit.WorldBossLeftTime = () => _bossLeft;
            quit.PauseGameOver = () => _left.Add("trial over");
            quit.CancelBattle = t => _left.Add("cancel " + t);
        });
        // One step lets the new panel start up, and the check after it makes sure that starting
        // does not open it.
        _w.World.Step();
        Assert.False(open.IsOpened);
        return quit!;
    }

    private static Node Child(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        n.AddComponent<UiSprite>();
        return n;
    }

    private static OpenClosePanel Open(FightQuitPanel panel)
    {
        var open = panel.GetComponent<OpenClosePanel>()!;
        open.Open(true, null, null);
        return open;
    }

    /// <summary>
    /// Both states count, because a cancelled level may still be finishing or already be finished
    /// when a test looks.
    /// </summary>
    private bool Cancelled => _w.Levels.IsFinishing || _w.Levels.IsFinished;

    [Theory]
    [InlineData(BattleSystemType.Arena, "Arena line")]
    [InlineData(BattleSystemType.LimitArena, "Arena line")]
    [InlineData(BattleSystemType.Butterfly, "Rob line")]
    [InlineData(BattleSystemType.GangActivity, "Guild activity line")]
    [InlineData(BattleSystemType.GangBattle, "Guild battle line")]
    [InlineData(BattleSystemType.TopArena, "Top arena line")]
    [InlineData(BattleSystemType.Escort, "Escort line")]
    [InlineData(BattleSystemType.WorldBoos, "World boss line")]
    [InlineData(BattleSystemType.Warriors, "Warriors line")]
    [InlineData(BattleSystemType.SorrelTrial, "Lane trial line")]
    [InlineData(BattleSystemType.Mission, "")]
    [InlineData(BattleSystemType.Destiny, "")]
    public void Opening_writes_the_battle_types_line(BattleSystemType type, string line)
    {
        _type = type;
        var panel = Panel();
        // The old text makes the Mission and Destiny cases meaningful: they pass only if opening
        // overwrites the label with an empty line.
        panel.lableBattleDes!.Text = "stale";
        Open(panel);
        Assert.Equal(line, panel.lableBattleDes.Text);
    }

    [Fact]
    public void Continue_closes_the_panel_and_the_battle_goes_on()
    {
        _w.StartLevel();
        var panel = Panel();
        var open = Open(panel);
        panel.btnContinue!.OnClick();
        Assert.False(open.IsOpened);
        Assert.False(Cancelled);
        Assert.Null(AlertMgr.Instance!.AlertTips);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_an_ordinary_battle_asks_then_cancels_the_level_with_its_settlement(bool yes)
    {
        _w.StartLevel();
        var panel = Panel();
        var open = Open(panel);
        panel.btnExit!.OnClick();
        Assert.Equal("Leave?", AlertMgr.Instance!.AlertTips);
        AlertMgr.Instance.ExecuteCallback(yes ? AlertClickType.Yes : AlertClickType.No);

        // Yes expects a cancelled level and a closed panel (true, false); No expects the reverse,
        // a running level behind a panel that stays open.
        Assert.Equal((yes, !yes), (Cancelled, open.IsOpened));
        if (yes)
        {
            Assert.True(LevelFinishManager.Instance!.IsShowSettlement);
        }

        // An ordinary battle ends through the level manager, so neither delegate may have been
        // called on either answer.
        Assert.Empty(_left);
    }

    [Fact]
    public void Leaving_the_world_boss_while_it_is_open_asks_nothing_and_returns_the_hub_to_the_world_boss()
    {
        _type = BattleSystemType.WorldBoos;
        _bossLeft = 12.5f;
        _w.StartLevel();
        var panel = Panel();
        var open = Open(panel);
        panel.OnExit();

        Assert.Null(AlertMgr.Instance!.AlertTips);
        Assert.Equal(["cancel ForceQuit"], _left);
        Assert.Equal((int)SystemType.WorldBoss, MainSceneUIManager.TargetSystemPending.systemType);
        Assert.False(open.IsOpened);
        // The level was started so that this check has something to observe: leaving goes through
        // CancelBattle, which only records here, and the panel itself must not finish the level.
        Assert.False(Cancelled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_closed_world_boss_asks_its_own_question(bool yes)
    {
        _type = BattleSystemType.WorldBoos;
        _bossLeft = 0f;
        var panel = Panel();
        Open(panel);
        panel.OnExit();
        Assert.Equal("The boss is gone. Leave?", AlertMgr.Instance!.AlertTips);
        AlertMgr.Instance.ExecuteCallback(yes ? AlertClickType.Yes : AlertClickType.No);
        Assert.Equal(yes ? ["cancel ForceQuit"] : [], _left);
        // The No case expects 0, so it also relies on no target system being pending when the test
        // begins.
        Assert.Equal(yes ? (int)SystemType.WorldBoss : 0, MainSceneUIManager.TargetSystemPending.systemType);
    }

    [Fact]
    public void Leaving_the_lane_trial_asks_the_server_to_end_the_run_and_leaves_the_level_running()
    {
        _type = BattleSystemType.SorrelTrial;
        _w.StartLevel();
        var panel = Panel();
        Open(panel);
        panel.OnExit();
        Assert.Equal("Leave?", AlertMgr.Instance!.AlertTips);
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        // The trial leaves through PauseGameOver alone; a CancelBattle call would add a second
        // entry and fail the comparison.
        Assert.Equal(["trial over"], _left);
        Assert.False(Cancelled);
    }

    [Fact]
    public void The_panel_closes_when_the_level_finishes()
    {
        _w.StartLevel();
        var panel = Panel();
        var open = Open(panel);
        _w.Levels.FinishLevel(false);
        // Closing may take several frames after the finish begins, so the world is stepped until
        // the panel reports closed.
        _w.StepUntil(() => !open.IsOpened, "the panel to close");
    }
}
