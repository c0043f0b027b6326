/*
 * Feeds seconds to CountDownPanel and checks the text, warning flag and colour it shows. The Panel
 * helper builds the panel for each test: it writes the configured warning time into the tables,
 * binds the label and the marks while the node is inactive, and activates the node last unless
 * told not to. Most cases call OnCountDown by hand, while one starts a level and lets the battle's
 * own count-down reach the panel.
 */
using Client.Battle.Flow;
using Client.Battle.Hud;
using Engine.Scene;
using Engine.Ui;
using Tables.Battle.Flow;

namespace Client.Tests.Battle.Hud;

/// <summary>The count-down's minutes and seconds, its warning colour from the configured time on, and the restrain marks' switch.</summary>
public sealed class CountDownPanelTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    private CountDownPanel Panel(int warningTime, int restrain = 0, bool enable = true)
    {
        // The warning time has to be in the tables before the node is activated below.
        _w.World.Tables([("globalSetting", "g\nConfigID,LevelWarningTime\nint,int\n,\n\n1," + warningTime + "\n"), ("characterConfig", Client.Tests.Core.ConfigFixture.Ids(1))]);
        var node = new Node("countdown");
        node.SetActive(false);
        node.SetParent(_w.Root, false);
        var panel = node.AddComponent<CountDownPanel>();
        panel.countDownLable = HudWorld.Label(node, "time");
        var marks = new Node("camps");
        marks.SetParent(node, false);
        panel.campRoot = marks;
        panel.Switches = () => new SystemGlobalConfig { EnableRestrain = restrain };
        if (enable)
        {
            node.SetActive(true);
        }

        return panel;
    }

    /// <summary>
    /// Seconds are cut, not rounded, before both the text and the warning test: 10.9 becomes 10 and
    /// is red at a warning time of 10, while 11 is not. Negative time shows as 0:00.
    /// </summary>
    [Theory]
    [InlineData(59.9f, 10, "0:59", false)]
    [InlineData(90f, 10, "1:30", false)]
    [InlineData(600.5f, 10, "10:00", false)]
    [InlineData(11f, 10, "0:11", false)]
    [InlineData(10.9f, 10, "0:10", true)]
    [InlineData(0f, 0, "0:00", true)]
    [InlineData(-3f, 0, "0:00", true)]
    [InlineData(5f, 0, "0:05", false)]
    public void Seconds_left_show_as_minutes_and_two_digit_seconds_red_from_the_warning_time_on(float left, int warning, string text, bool red)
    {
        var panel = Panel(warning);
        panel.OnCountDown(200f);
        panel.OnCountDown(left);
        Assert.Equal((text, red), (panel.countDownLable!.Text, panel.IsWarning));
        Assert.Equal(red ? panel.warningColor : panel.normalColor, panel.countDownLable.Color);
    }

    [Fact]
    public void A_first_value_between_minus_two_and_minus_one_still_shows_the_end()
    {
        var panel = Panel(5, enable: false);
        // A marker text, so that "0:00" can come only from the call below.
        panel.countDownLable!.Text = "unset";
        panel.OnCountDown(-1.5f);
        Assert.Equal("0:00", panel.countDownLable.Text);
    }

    [Fact]
    public void The_panel_follows_the_battles_count_down_from_its_time_limit()
    {
        _w.World.Battle.TimeLimit = 75f;
        var statistics = BattleStatisticsManager.Instance!;
        statistics.Battle = _w.World.Battle;
        var panel = Panel(10);
        var shown = new List<string>();
        // Added after the panel is built, this handler records the label's text, not the event's
        // value.
        statistics.CountDownEvent += _ => shown.Add(panel.countDownLable!.Text);
        _w.StartLevel();
        _w.World.Run(2.5f);

        // the limit at pre-start, then a second less at a time
        Assert.True(shown.IndexOf("1:15") >= 0 && shown.IndexOf("1:15") < shown.IndexOf("1:13"), string.Join(" ", shown));
        var left = (int)statistics.CountDownTime;
        Assert.InRange(left, 71, 73);
        // The range above keeps left - 60 at two digits, so 72 seconds reads "1:12" without
        // padding.
        Assert.Equal("1:" + (left - 60), panel.countDownLable!.Text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_restrain_marks_show_where_the_battle_type_switches_them_on(int restrain, bool shown)
        => Assert.Equal(shown, Panel(10, restrain).campRoot!.ActiveSelf);
}
