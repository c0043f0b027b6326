/*
 * Checks the delayed switch to another opponent, driven by the engine's timers in fixed frames of
 * 0.25 s. Schedule takes the delay, a test for whether the panel is open and the action to run;
 * the tests count or name the actions that ran and read IsPending to see whether one is still
 * waiting.
 */
using Client.Core;
using Client.Features.ScoredPvp;
using Client.Tests.Core;

namespace Client.Tests.Features.ScoredPvp;

public sealed class OpponentSwitchTests
{
    [Theory]
    // delay 1 s, frames of 0.25 s: the switch runs at 1 s only if the panel is open then
    [InlineData(true, 2f, 1)]
    [InlineData(false, 2f, 0)]
    [InlineData(true, 0.75f, 0)] // not yet due
    public void A_switch_runs_once_after_its_delay_while_the_panel_is_open(bool open, float run, int expected)
    {
        using var engine = new TestEngine();
        var opponent = new OpponentSwitch();
        var switches = 0;
        opponent.Schedule(TimerEventMgr.Instance, 1f, () => open, () => switches++);

        engine.Run(run, 0.25f);

        Assert.Equal(expected, switches);
        // After 0.75 s the switch still waits. After 2 s nothing is pending even with the panel
        // closed: the due switch is dropped, not kept until the panel opens.
        Assert.Equal(run < 1f, opponent.IsPending);
    }

    [Fact]
    public void A_new_opponent_replaces_the_pending_switch_and_a_cancel_drops_it()
    {
        using var engine = new TestEngine();
        var opponent = new OpponentSwitch();
        var switches = new List<string>();
        opponent.Schedule(TimerEventMgr.Instance, 1f, () => true, () => switches.Add("first"));
        engine.Run(0.5f, 0.25f);
        // Scheduled at 0.5 s, this one is due at 1.5 s. The run below passes both that and the
        // first one's due time of 1 s, so a surviving first switch would show up in the list.
        opponent.Schedule(TimerEventMgr.Instance, 1f, () => true, () => switches.Add("second"));
        engine.Run(2f, 0.25f);
        Assert.Equal(["second"], switches);

        opponent.Schedule(TimerEventMgr.Instance, 1f, () => true, () => switches.Add("third"));
        opponent.Cancel();
        Assert.False(opponent.IsPending);
        engine.Run(2f, 0.25f);
        Assert.Equal(["second"], switches);
    }
}
