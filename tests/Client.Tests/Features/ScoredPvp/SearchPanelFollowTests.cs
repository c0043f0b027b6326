/*
 * Checks that SearchPanelFollow.Follow ties a search panel to its mode for just as long as the
 * panel is open. Each case plays a list of steps on a panel, an owner component and a fake mode,
 * and the two callbacks write "fill" and "time" into a list whose order is compared. The fake mode
 * raises its events on demand and can tell whether any handler is still attached.
 */
using Client.Core;
using Client.Features.ScoredPvp;
using Client.Player;
using Client.Tests.Core;
using Client.Ui;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.ScoredPvp;

public sealed class SearchPanelFollowTests
{
    /// <summary>
    /// The enum is public because the public test method takes it as a parameter; a less accessible
    /// type would not compile there.
    /// </summary>
    public enum Step
    {
        Open,
        Info,
        Tick,
        Close,
        Destroy,
    }

    [Theory]
    // opening fills the panel and shows the countdown
    [InlineData(new[] { Step.Open }, "fill,time")]
    // while open, an info change fills and a tick shows the countdown
    [InlineData(new[] { Step.Open, Step.Info, Step.Tick }, "fill,time,fill,time")]
    // closed, neither event reaches the panel
    [InlineData(new[] { Step.Info, Step.Tick }, "")]
    [InlineData(new[] { Step.Open, Step.Close, Step.Info, Step.Tick }, "fill,time")]
    // a destroyed panel hears nothing more from its mode
    [InlineData(new[] { Step.Open, Step.Destroy, Step.Info, Step.Tick }, "fill,time")]
    public void The_search_panel_follows_its_mode_only_while_open(Step[] steps, string expected)
    {
        using var engine = new TestEngine();
        var node = new Node("search");
        var panel = node.AddComponent<OpenClosePanel>();
        // Owner sits on the same node as the panel, so destroying the node ends both at once.
        var owner = node.AddComponent<Owner>();
        var mode = new FakeMode();
        var seen = new List<string>();
        // The info event goes in as an add and remove pair, while the tick is not passed at all:
        // Follow subscribes to it on the mode itself.
        SearchPanelFollow.Follow(owner, panel, mode, ((m, h) => m.InfoEvent += h, (m, h) => m.InfoEvent -= h), () => seen.Add("fill"), () => seen.Add("time"));

        foreach (var step in steps)
        {
            switch (step)
            {
                case Step.Open:
                    panel.Open(true, null, null);
                    break;
                case Step.Info:
                    mode.RaiseInfo();
                    break;
                case Step.Tick:
                    mode.RaiseTick();
                    break;
                case Step.Close:
                    panel.Close(true);
                    break;
                case Step.Destroy:
                    Node.Destroy(node);
                    // The engine steps once after Destroy so that the removal is carried out
                    // before the following Info and Tick are raised.
                    engine.Step(0.1f);
                    break;
            }
        }

        Assert.Equal(expected, string.Join(",", seen));
        // An unchanged list would not reveal a handler that stays attached but does nothing, so
        // the destroy case also asks the mode whether it has let go of its events.
        if (steps.Contains(Step.Destroy))
        {
            Assert.False(mode.HasHandlers);
        }
    }

    private sealed class Owner : Component
    {
    }

    private sealed class FakeMode : IScoredMode
    {
        public event Callback? InfoEvent;

        public event Callback? FightRecordsChangedEvent;

        public event Callback? SettlementTimeUpdateEvent;

        public IReadOnlyList<TopArenaFightRecord> FightRecords => [];

        public MainPlayer? Player => null;

        /// <summary>
        /// Covers all three events of the fake, so a subscription left on any one of them makes the
        /// destroy case fail.
        /// </summary>
        public bool HasHandlers => InfoEvent is not null || SettlementTimeUpdateEvent is not null || FightRecordsChangedEvent is not null;

        public TopArenaFightRecord? GetFightRecord(long recordId) => null;

        public void RaiseInfo() => InfoEvent?.Invoke();

        public void RaiseTick() => SettlementTimeUpdateEvent?.Invoke();
    }
}
