/*
 * Checks what the player reads in the trial: the clock, the score, the two hit-point bars and the
 * order of the rewards. The clock and score tests push server messages through the protocol into
 * the trial manager and then look at the labels the HUD wrote. The bar and reward tests leave the
 * trial out and drive their components directly, with the headless engine supplying the time that
 * the trailing bar needs to slide.
 */
using Client.Battle.Flow;
using Client.Features.Trials.SorrelTrial;
using Client.Net;
using Client.Player.Panels;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Trials.SorrelTrial;

/// <summary>The lane-and-ball trial's HUD over a trial manager fed by its own protocol: the time, the score's colours and the hit-point bars.</summary>
public sealed class SorrelTrialHudTests : IDisposable
{
    private readonly HeadlessEngine _engine = new();
    private readonly Protocol _protocol = new();
    private readonly TrialMgr _trial;
    private readonly SorrelTrialHudManager _hud;

    public SorrelTrialHudTests()
    {
        _trial = new TrialMgr(new ModeServices { FindProtocol = () => _protocol });
        var node = new Node("hud");
        // Labels, colours and the trial are set before the node is activated, so the HUD has them
        // when it wakes.
        node.SetActive(false);
        _hud = node.AddComponent<SorrelTrialHudManager>();
        _hud.Trial = _trial;
        _hud.scoreLabel = Child(node, "score").AddComponent<UiLabel>();
        _hud.timeLabel = Child(node, "time").AddComponent<UiLabel>();
        _hud.greenColor = new UiColor(0f, 1f, 0f, 1f);
        _hud.blueColor = new UiColor(0f, 0f, 1f, 1f);
        node.SetActive(true);
    }

    public void Dispose() => _engine.Dispose();

    private static Node Child(Node parent, string name)
    {
        var child = new Node(name);
        child.SetParent(parent, false);
        return child;
    }

    /// <summary>
    /// 59.5 lies between 59 and 60 and goes to the even 60, shown as 1:00; 58.5 goes down to 58.
    /// Seconds are padded to two digits, minutes are not.
    /// </summary>
    [Theory]
    [InlineData(65.4f, "1:05")]
    [InlineData(59.5f, "1:00")]
    [InlineData(58.5f, "0:58")]
    [InlineData(0f, "0:00")]
    [InlineData(600f, "10:00")]
    public void The_time_shows_whole_seconds_rounded_halves_to_even(float seconds, string shown)
        => Assert.Equal(shown, SorrelTrialHudManager.FormatTime(seconds));

    [Theory]
    // time left, warning time -> red
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(3, 10, true)]
    public void The_time_turns_red_from_the_warning_time_on(int left, int warning, bool red)
    {
        // The warning time comes with the base info and the time left in a push of its own, so the
        // test needs both. The limit is inclusive: 10 left with a warning of 10 is red, 11 is
        // still white.
        _protocol.ProcessProtocol(new ResSorrelTrialBaseInfoMessage { TimeAlert = warning, NextTime = string.Empty, ThisPeriodEndTime = string.Empty });
        _protocol.ProcessProtocol(new ResSynSorrelTimeMessage { LeftTime = left });

        _hud.OnTick();

        Assert.Equal(red ? SorrelTrialHudManager.WarningRed : UiColor.White, _hud.timeLabel!.Color);
        Assert.Equal(SorrelTrialHudManager.FormatTime(left), _hud.timeLabel.Text);
    }

    [Theory]
    // grade -> colour: green, blue, and white for none or an unknown grade
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 0f, 0f, 1f)]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(5, 1f, 1f, 1f)]
    public void The_score_shows_the_servers_number_in_its_grades_colour(int grade, float r, float g, float b)
    {
        // No tick is run here: the push alone must bring the label's text and colour up to date.
        _protocol.ProcessProtocol(new ResScoreHpChangedMessage { Score = 120, SorrelTrialHp = 15, ScoreColor = grade });

        Assert.Equal("120", _hud.scoreLabel!.Text);
        Assert.Equal(new UiColor(r, g, b, 1f), _hud.scoreLabel.Color);
    }

    [Fact]
    public void The_hit_points_fill_the_bar_at_once_and_the_trailing_bar_slides_down_at_its_speed_and_never_rises()
    {
        var bars = new Node("bars");
        var control = bars.AddComponent<SorrelTrialHpBarController>();
        control.hpBar = Child(bars, "hp").AddComponent<UiSlider>();
        control.hpGradualBar = Child(bars, "trail").AddComponent<UiSlider>();
        control.Init(15, 15, 0, 1);
        Assert.Equal(1f, control.hpGradualBar.Value);

        control.Hp = 7;
        Assert.Equal(7f / 15f, control.hpBar.Value, 5);

        // 0.1 of the bar a second: one second takes it from 1 to 0.9
        _engine.Steps(10, 0.1f);
        Assert.Equal(0.9f, control.hpGradualBar.Value, 3);
        // From 0.9 down to 7/15, about 0.467, takes a little over four seconds at this speed. The
        // ten seconds given show that the trailing bar stops level with the main one instead of
        // running on to zero.
        _engine.Steps(100, 0.1f);
        Assert.Equal(7f / 15f, control.hpGradualBar.Value, 5);

        // rising hit points lift the main bar and leave the trailing one where it was
        control.Hp = 12;
        _engine.Steps(10, 0.1f);
        Assert.Equal(12f / 15f, control.hpBar.Value, 5);
        Assert.Equal(7f / 15f, control.hpGradualBar.Value, 5);
    }

    [Fact]
    public void The_results_rewards_are_laid_out_by_ascending_item_id_with_a_consistent_comparer()
    {
        var icons = new[] { 5, 3, 9, 3 }.Select(id =>
        {
            var icon = new Node("icon" + id).AddComponent<ItemIconInfo>();
            icon.SetItem(id, 1);
            return icon;
        }).ToList();

        icons.Sort(SorrelTrialSettlement.SortItem);

        Assert.Equal([3, 3, 5, 9], icons.Select(static i => i.ItemId));
        // Equal ids must compare as 0, both for an icon with itself and for the two icons of item
        // 3. List.Sort relies on a consistent comparer and may throw or misorder without one.
        Assert.Equal(0, SorrelTrialSettlement.SortItem(icons[0], icons[0]));
        Assert.Equal(0, SorrelTrialSettlement.SortItem(icons[0], icons[1]));
    }
}
