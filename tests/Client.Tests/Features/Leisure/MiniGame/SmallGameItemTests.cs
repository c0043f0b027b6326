/*
 * Plays the butterfly game of the loading panel from its shipped template and checks take-off
 * times, flight paths, scoring and clean-up. A test delivers the entries, calls Make for a ready
 * panel, opens it and lets Seconds move time; closing the panel is what sends the score. The item
 * takes its manager and clock from _services, so _now and the world's frames have to advance
 * together. Records shows the butterflies that have taken off in the current showing, and
 * Butterflies the nodes themselves.
 */
using System.Numerics;
using Client.Core;
using Client.Features.Leisure.MiniGame;
using Client.Tests.Content.GameUpdate;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Wire.Messages;
using static Client.Features.Leisure.MiniGame.SmallGameItem;

namespace Client.Tests.Features.Leisure.MiniGame;

/// <summary>
/// The butterflies of the loading panel from its template (two groups of three, <c>rate</c> 0.5 s, a flight area of
/// 650 x 300), over entries that each case sends; the clock is the test's, moved with the frames.
/// </summary>
public sealed class SmallGameItemTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly SmallGameMgr _mgr;
    private readonly ClientServices _services;
    private readonly Node _root;
    private float _now = 100f;

    public SmallGameItemTests()
    {
        // The services are built in two steps because the manager needs them in its constructor,
        // while FindManager has to return that same manager. Only the second version, which the
        // item receives, can look it up.
        _services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            SystemTime = () => _now,
        };
        _mgr = new SmallGameMgr(_services);
        _services = _services with { FindManager = t => t == typeof(SmallGameMgr) ? _mgr : null };
        _root = TemplatePanelRoot.Make();
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    private void Entries(params (int Rate, int Score)[] entries)
    {
        var message = new ResSmallGameinfoMessage();
        message.GetSmallGameInfo().AddRange(entries.Select(static e => new RateScore { Rate = e.Rate, Score = e.Score }));
        _world.Deliver(message);
    }

    /// <summary>
    /// Time passes in whole frames of 0.02 s, so 0.04 makes two frames. The clock moves before each
    /// step, so code running in a frame already reads that frame's time.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            _now += 0.02f;
            _world.Step(0.02f);
        }
    }

    private (SmallGameItem Item, OpenClosePanel Panel) Make(bool isOpened = true)
    {
        var shelf = new Node("Shelf");
        // Under an inactive shelf the new panel does not become active until the item has its
        // Services and isOpened, which are assigned before the shelf is switched on.
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_loadingresourcepanel.node.json"));
        var panel = NodeTemplate.FromJson("loadingpanel", bytes)!.Instantiate(shelf)!;
        var item = panel.GetComponentInChildren<SmallGameItem>(true)!;
        item.Services = _services;
        item.isOpened = isOpened;
        shelf.SetActive(true);
        // Two frames pass before the test receives the panel, so start-up work is not mixed with
        // the showing it measures.
        Seconds(0.04f);
        return (item, panel.GetComponent<OpenClosePanel>()!);
    }

    private static int[] Sent(PlayerWorld world) => world.Sent.OfType<ReqSmallGameScoreMessage>().Select(static m => m.Score).ToArray();

    [Fact]
    public void Switched_off_nothing_takes_off_and_closing_sends_nothing()
    {
        // Entries are delivered here too, so isOpened is the only thing that keeps the butterflies
        // down.
        Entries((2, 5), (3, 5), (4, 10));
        var (item, panel) = Make(isOpened: false);
        var starts = item.Butterflies.Select(static b => b.Transform.LocalPosition).ToList();
        panel.Open(true, null, null);
        Seconds(3f);
        Assert.Empty(item.Records);
        Assert.Equal(starts, item.Butterflies.Select(static b => b.Transform.LocalPosition));
        panel.Close(true);
        Seconds(0.1f);
        Assert.Empty(Sent(_world));
    }

    [Theory]
    [InlineData(0.1f, 2)] // the first of each group at once
    [InlineData(0.6f, 4)] // the second after 0.5 s
    [InlineData(1.1f, 6)] // the third after 1 s
    public void Each_group_takes_off_one_butterfly_every_half_second_side_by_side(float seconds, int records)
    {
        // Each sample is taken 0.1 s after a take-off is due, which leaves room for frame
        // rounding. The entries' rates become flight durations, the shortest being 2 s, so even
        // the first butterfly is still flying at 1.1 s.
        Entries((2, 5), (3, 5), (4, 10));
        var (item, panel) = Make();
        panel.Open(true, null, null);
        Seconds(seconds);
        Assert.Equal(records, item.Records.Count);
        Assert.All(item.Records, static r => Assert.Equal(FlyState.Flying, r.state));
    }

    [Fact]
    public void Every_path_has_one_to_four_points_and_ends_beyond_the_left_or_right_edge()
    {
        Entries((2, 5), (3, 5), (4, 10));
        var (item, panel) = Make();
        var random = new Random(11);
        // The seed makes the run repeatable. The upper bound is exclusive, as in Random.Next,
        // which is why the last height may be -300 but reaches only 299 at the top.
        item.RandomRange = (min, max) => random.Next(min, max);
        var ends = new HashSet<float>();
        for (var showing = 0; showing < 20; showing++)
        {
            panel.Open(true, null, null);
            Seconds(1.1f);
            foreach (var record in item.Records)
            {
                Assert.InRange(record.path.Length, 1, 4);
                var last = record.path[^1];
                Assert.True(last.X is 650f or -650f, "ends at x " + last.X);
                Assert.InRange(last.Y, -300f, 299f);
                // Points before the last stay inside the area, half its size to each side of the
                // centre: 325 across and 150 up or down. The end point lies a full width out, at
                // 650.
                Assert.All(record.path[..^1], static p => Assert.True(Math.Abs(p.X) <= 325f && Math.Abs(p.Y) <= 150f));
                ends.Add(last.X);
            }

            panel.Close(true);
            Seconds(0.1f);
        }

        // Twenty showings with six flights each give 120 end points, and both edges must occur
        // among them.
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void A_butterfly_flying_right_is_turned_about_the_vertical_axis_and_back_when_it_flies_left()
    {
        var node = new Node("Butterfly");
        node.Transform.LocalPosition = new Vector3(-100f, 0f, 0f);
        // Flying from -100 to 200 is a move to the right, and the turn maps the x axis to its
        // opposite. The identity rotation thus belongs to flight to the left. The second call
        // starts from the turned state, so it must set the rotation back and not merely leave it.
        Face(node.Transform, new Vector3(200f, 50f, 0f));
        var turned = Vector3.Transform(Vector3.UnitX, node.Transform.LocalRotation);
        Assert.Equal(-1f, turned.X, 4);

        node.Transform.LocalPosition = new Vector3(200f, 50f, 0f);
        Face(node.Transform, new Vector3(-650f, 0f, 0f));
        Assert.Equal(Quaternion.Identity, node.Transform.LocalRotation);
    }

    [Fact]
    public void With_two_entries_six_butterflies_take_entries_0_1_none_0_1_none()
    {
        // The pattern repeats after three butterflies, not after the two entries, so the third and
        // sixth find no entry and get duration 0 and score 0.
        Entries((2, 5), (3, 7));
        var (item, panel) = Make();
        panel.Open(true, null, null);
        Seconds(1.1f);
        Assert.Equal([(2f, 5), (3f, 7), (0f, 0), (2f, 5), (3f, 7), (0f, 0)], item.Records.Select(static r => (r.duration, r.score)));
    }

    [Fact]
    public void Taps_worth_5_5_and_10_show_20_and_send_20_at_the_close_and_a_reopening_starts_at_0()
    {
        Entries((2, 5), (2, 5), (2, 10));
        var (item, panel) = Make();
        var starts = item.Butterflies.Select(static b => b.Transform.LocalPosition).ToList();
        panel.Open(true, null, null);
        Seconds(1.1f);
        // The list is copied so that the loop stays valid even if a tap changes Records.
        foreach (var record in item.Records.Take(3).ToList())
        {
            item.OnClickButterfly(record.trans);
            Assert.Equal(FlyState.Click, record.state);
        }

        Assert.Equal((20, "20"), (item.Score, item.score!.Text));
        // A tap changes the state and the score at once, but the butterfly is checked as hidden
        // only after a further 0.2 s.
        Seconds(0.2f);
        Assert.All(item.Records.Take(3), static r => Assert.False(r.trans.ActiveSelf));
        panel.Close(true);
        Seconds(0.1f);
        Assert.Equal([20], Sent(_world));

        // No frame runs between opening and the checks, so score, positions and visibility have to
        // be reset within Open itself.
        panel.Open(true, null, null);
        Assert.Equal((0, "0"), (item.Score, item.score.Text));
        Assert.Equal(starts, item.Butterflies.Select(static b => b.Transform.LocalPosition));
        Assert.All(item.Butterflies, static b => Assert.True(b.ActiveSelf));
        panel.Close(true);
        Seconds(0.1f);
        // The second showing ends at 0 points and sends nothing, so the earlier 20 is still the
        // only message.
        Assert.Equal([20], Sent(_world));
    }

    [Fact]
    public void Fifty_showings_leave_no_timer_take_off_flap_or_flight_behind()
    {
        Entries((2, 5), (3, 5), (4, 10));
        var (item, panel) = Make();
        // Both counts are taken after Make, so whatever the idle panel keeps running is part of
        // the baseline.
        var timers = TimerEventMgr.Instance!.ActiveList.Count;
        var coroutines = EngineContext.Current.Coroutines.RunningCount;
        for (var showing = 0; showing < 50; showing++)
        {
            panel.Open(true, null, null);
            // At 0.6 s each group still has its third butterfly waiting while others are in the
            // air, and the tap adds a clicked one. Closing has to stop all of these within two
            // frames.
            Seconds(0.6f);
            item.OnClickButterfly(item.Records[0].trans);
            panel.Close(true);
            Seconds(0.04f);
            Assert.True(item.IsIdle, "showing " + showing + " left something running");
        }

        Assert.Equal(timers, TimerEventMgr.Instance.ActiveList.Count);
        Assert.Equal(coroutines, EngineContext.Current.Coroutines.RunningCount);
    }
}
