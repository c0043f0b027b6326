using System.Globalization;
using Client.Features.Lottery;
using Engine.Animation;
using static Client.Features.Lottery.MillionLuckMgr;
using LotteryType = Client.Features.Lottery.MillionLuckMgr.LotteryType;

namespace Client.Tests.Features.Lottery;

/// <summary>
/// The fortune wheel's lights and shows, stepped at its fixed 60 steps a second: a ring of 14 cells (25° each) whose
/// cell 0 is a jackpot cell and cell 5 the special cell, the others normal; one extra lap for a one-draw and two for
/// the ten-draw's lights.
/// </summary>
public sealed class MillionWheelTests
{
    private readonly MillionWheel _wheel = new(static cell => cell switch { 0 => RewardType.SoulPool, 5 => RewardType.Special, _ => RewardType.Normal });
    private readonly List<(int Start, int Target)> _runs = new();
    private readonly List<string> _events = new();

    public MillionWheelTests()
    {
        _wheel.Setup(14, animationTurns: 1, tenTurns: 2);
        _wheel.OnRunStarted += (s, t) => _runs.Add((s, t));
        _wheel.OnRewardShow += () => _events.Add("reward " + _wheel.Time.ToString("F2", CultureInfo.InvariantCulture));
        _wheel.OnLotterySoul += () => _events.Add("soul");
        _wheel.OnShowTenReward += () => _events.Add("reveal");
    }

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _wheel.Step();
        }
    }

    /// <summary>Steps until the reward show (at most a minute of steps).</summary>
    private void UntilReward()
    {
        for (var i = 0; i < 3600 && !_events.Any(static e => e.StartsWith("reward", StringComparison.Ordinal)); i++)
        {
            _wheel.Step();
        }
    }

    [Theory]
    [InlineData(14, 25)]
    [InlineData(12, 30)]
    [InlineData(7, 51)] // 360 over 7, whole degrees
    [InlineData(0, 0)]
    public void A_cell_is_360_over_the_cell_count_in_whole_degrees(int cells, int angle)
    {
        _wheel.Setup(cells, 1, 2);

        Assert.Equal(angle, _wheel.CellAngle);
    }

    [Fact]
    public void A_ten_draw_runs_seven_lights_from_the_odd_cells_for_two_laps_back_onto_them()
    {
        _wheel.StartDefault();
        _wheel.StartShow(LotteryType.Ten, [2, 9], special: false, specialCell: 0);

        var lights = _wheel.Lights.Take(7).ToList();
        Assert.Equal([1, 3, 5, 7, 9, 11, 13], lights.Select(static l => l.CurMillionIndex));
        // two laps of 14 cells of 25°
        Assert.All(lights, l => Assert.Equal(l.CurAngle + (2 * 14 * 25), l.TargetAngle));
        Assert.All(new[] { 1, 3, 5, 7, 9, 11, 13 }, c => Assert.True(_wheel.IsLit(c)));

        // every light steps each frame; when they end the reveal lights the reward cells one by one
        Steps(1);
        Assert.All(lights, l => Assert.True(l.CurAngle > l.TargetAngle - 700));
        for (var i = 0; i < 3600 && !_events.Contains("reveal"); i++)
        {
            _wheel.Step();
        }

        Assert.Equal(["reveal"], _events);
        Assert.DoesNotContain(Enumerable.Range(0, 14), _wheel.IsLit);
        Steps(1);
        Assert.Equal([2], Enumerable.Range(0, 14).Where(_wheel.IsLit));
        Steps(6);
        Assert.Equal([2, 9], Enumerable.Range(0, 14).Where(_wheel.IsLit));
    }

    [Fact]
    public void A_special_one_draw_with_reward_cells_2_and_7_runs_to_the_special_cell_then_5_to_16_then_5_to_7()
    {
        _wheel.StartDefault();
        _runs.Clear();

        _wheel.StartShow(LotteryType.One, [2, 7], special: true, specialCell: 5);
        UntilReward();

        // from cell 0 to the special cell 5 plus one lap; then from 5 to cell 2 a lap on (16), then to 7
        Assert.Equal([(0, 19), (5, 16), (5, 7)], _runs);
        Assert.True(_wheel.IsMarked(5));
        Assert.True(_wheel.IsMarked(2));
        Assert.True(_wheel.IsMarked(7));
        Assert.Equal([2, 5, 7], Enumerable.Range(0, 14).Where(_wheel.IsMarked));
    }

    [Fact]
    public void A_one_draw_onto_the_cell_of_the_main_light_runs_a_full_lap_and_the_extra_laps()
    {
        _wheel.StartDefault();
        _runs.Clear();

        _wheel.StartShow(LotteryType.One, [0], special: false, specialCell: 0);

        Assert.Equal([(0, 28)], _runs);
    }

    [Fact]
    public void A_one_draw_stopping_on_the_jackpot_cell_waits_its_pause_before_the_reward_show()
    {
        _wheel.StartDefault();
        _wheel.StartShow(LotteryType.One, [0], special: false, specialCell: 0);
        for (var i = 0; i < 3600 && !_events.Contains("soul"); i++)
        {
            _wheel.Step();
        }

        var soulAt = _wheel.Time;
        UntilReward();

        Assert.Equal("soul", _events[0]);
        Assert.Equal(0, _wheel.MainLight.IsActive ? -1 : 0);
        Assert.True(_wheel.IsMarked(0));
        // the jackpot pause of 1 s, then the reward show's delay of 0.5 s
        Assert.Equal("reward " + (soulAt + 1.5).ToString("F2", CultureInfo.InvariantCulture), _events[1]);
    }

    [Fact]
    public void The_ten_draw_reveal_pauses_a_second_on_a_jackpot_cell_before_the_next()
    {
        _wheel.StartShow(LotteryType.Ten, [0, 4], special: false, specialCell: 0);
        for (var i = 0; i < 3600 && !_events.Contains("reveal"); i++)
        {
            _wheel.Step();
        }

        Steps(1);
        Assert.Equal(["reveal", "soul"], _events);
        Assert.True(_wheel.IsLit(0));

        // 0.1 s later the next cell would light, but the pause holds it for a second
        Steps(30);
        Assert.False(_wheel.IsLit(4));
        Steps(31);
        Assert.True(_wheel.IsLit(4));
    }

    [Fact]
    public void After_the_reward_panel_the_idle_spin_starts_from_the_highest_reward_cell()
    {
        _wheel.StartShow(LotteryType.Ten, [3, 8, 11], special: false, specialCell: 0);
        UntilReward();
        _runs.Clear();

        _wheel.ResumeAfterReward();

        Assert.Equal(MillionWheel.RunType.Default, _wheel.CurRunType);
        Assert.Equal([(11, 11 + (14 * 1000))], _runs);
        Assert.Equal([11], Enumerable.Range(0, 14).Where(_wheel.IsLit));
    }

    [Theory]
    [InlineData(1, LotteryType.Ten)] // a ten-draw on one cell has no light to run
    [InlineData(14, LotteryType.One)] // a one-draw with neither a special nor a reward cell
    public void A_show_without_a_run_goes_straight_to_the_reward_show(int cells, LotteryType type)
    {
        _wheel.Setup(cells, 1, 2);

        _wheel.StartShow(type, [], special: false, specialCell: 0);
        Steps(30);

        Assert.Equal(["reward 0.50"], _events);
    }

    [Fact]
    public void A_curve_that_reads_0_still_moves_its_light_and_the_last_step_stops_on_the_target()
    {
        _wheel.OneCurve = new KeyedCurve((0f, 0f), (1f, 15f));
        _wheel.StartDefault();
        _wheel.OneCurve = new KeyedCurve((0f, 0f), (1f, 0f));
        _wheel.StartShow(LotteryType.One, [3], special: false, specialCell: 0);

        // 3 cells and a lap: 17 × 25 = 425° at the least step of 0.5° a frame
        Steps(849);
        Assert.True(_wheel.MainLight.IsRunning);
        Steps(1);
        Assert.False(_wheel.MainLight.IsRunning);
        Assert.Equal(425.0, _wheel.MainLight.CurAngle);
        Assert.Equal(3, _wheel.MainLight.CurMillionIndex);
    }

    [Fact]
    public void A_big_last_step_is_clamped_onto_the_target_cell()
    {
        _wheel.OneCurve = new KeyedCurve((0f, 40f), (1f, 40f));
        _wheel.StartDefault();
        _wheel.StartShow(LotteryType.One, [3], special: false, specialCell: 0);
        Steps(11); // 425° in steps of 40°: the eleventh would pass it

        Assert.False(_wheel.MainLight.IsRunning);
        Assert.Equal(3, _wheel.MainLight.CurMillionIndex);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(30)]
    public void Real_time_steps_the_wheel_at_60_steps_a_second_whatever_the_frame_rate(int fps)
    {
        for (var i = 0; i < 2 * fps; i++)
        {
            _wheel.Advance(1.0 / fps);
        }

        Assert.InRange(_wheel.Time, 2.0 - (1.0 / 60), 2.0 + 1e-6);
    }

    [Fact]
    public void A_show_that_never_ends_times_out_into_the_reward_show()
    {
        _wheel.ShowTimeout = 5f;
        _wheel.OneCurve = new KeyedCurve((0f, 0f), (1f, 0f));
        _wheel.Setup(14, animationTurns: 100, tenTurns: 2);
        _wheel.StartShow(LotteryType.One, [3], special: false, specialCell: 0);

        Steps(6 * 60);

        Assert.Single(_events);
        Assert.StartsWith("reward", _events[0], StringComparison.Ordinal);
    }
}
