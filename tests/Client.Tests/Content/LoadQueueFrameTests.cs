/*
 * Pins the frame-by-frame behaviour of ResourceManager's High, Normal and Low request queues. The
 * constructor packs twenty small text assets, r00 to r19, and loads the path table before any name
 * is requested. Each test then queues asynchronous loads, advances the sandbox frame by frame and
 * inspects the queue lists, their running counts and the callbacks that arrived.
 */
using Client.Content;
using Engine.Assets;

namespace Client.Tests.Content;

public sealed class LoadQueueFrameTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly ResourceManager _manager;

    public LoadQueueFrameTests()
    {
        _box.Bundle("many", "many");
        for (var i = 0; i < 20; i++)
        {
            _box.Write("many/r" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture) + ".txt", "asset " + i);
        }

        _box.Pack();
        _manager = ResourceManager.Instance!;
        Assert.True(_manager.IsInitialised);
        _manager.LoadPathTable();
    }

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Has to build the same names the constructor writes. Two digits keep text order equal to
    /// number order, so r02 sorts before r10, which the sorted comparison of High's names relies
    /// on.
    /// </summary>
    private static string Name(int i) => "r" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts only requests still in the list, so one that has finished and left is missed. Callers
    /// therefore also compare the list's length with the number queued.
    /// </summary>
    private int Started(ResourcePriority priority) => _manager.GetRequestList(priority).List.Count(r => r.IsLoading);

    [Fact]
    public void Queues_run_at_most_7_2_and_1_at_a_time_and_a_lower_queue_waits_for_the_higher_ones()
    {
        var done = new List<string>();
        void Queue(int from, int count, ResourcePriority priority)
        {
            for (var i = from; i < from + count; i++)
            {
                Assert.True(_manager.LoadPrefabAsync<TextAsset>(Name(i), priority, false, (a, p) => done.Add(((TextAsset)a).Name)));
            }
        }

        Queue(0, 10, ResourcePriority.High);
        Queue(10, 3, ResourcePriority.Normal);
        Queue(13, 2, ResourcePriority.Low);

        int? highEmptied = null, normalStarted = null, normalEmptied = null, lowStarted = null;
        var maxRunning = new[] { 0, 0, 0 };
        // Ends once all 15 callbacks have arrived; the 40-frame limit turns a stuck queue into a
        // failed assertion instead of an endless loop.
        for (var frame = 0; frame < 40 && done.Count < 15; frame++)
        {
            // Taken before the frame so that it can be compared with the state after it; a queue
            // counts as started when a request is running or has already left.
            var normalWasStarted = Started(ResourcePriority.Normal) > 0 || _manager.GetRequestList(ResourcePriority.Normal).List.Count < 3;
            _box.Frame();
            var highLeft = _manager.GetRequestList(ResourcePriority.High).List.Count;
            var normalLeft = _manager.GetRequestList(ResourcePriority.Normal).List.Count;
            for (var p = 0; p < 3; p++)
            {
                maxRunning[p] = Math.Max(maxRunning[p], Started((ResourcePriority)p));
            }

            if (highLeft > 0)
            {
                // High answered non-zero: Normal did not move this frame
                Assert.Equal(normalWasStarted, Started(ResourcePriority.Normal) > 0 || normalLeft < 3);
            }

            // Each ??= keeps the first frame in which its condition held; later frames cannot
            // overwrite it.
            highEmptied ??= highLeft == 0 ? frame : null;
            normalEmptied ??= normalLeft == 0 ? frame : null;
            normalStarted ??= Started(ResourcePriority.Normal) > 0 || normalLeft < 3 ? frame : null;
            lowStarted ??= Started(ResourcePriority.Low) > 0 || _manager.GetRequestList(ResourcePriority.Low).List.Count < 2 ? frame : null;
        }

        Assert.Equal(15, done.Count);
        Assert.Equal(15, done.Distinct().Count());
        // The array is indexed by the numeric value of the priority, so the expected limits read
        // Low 1, Normal 2, High 7.
        Assert.Equal(new[] { 1, 2, 7 }, maxRunning);
        // Equality is allowed because one frame may empty a queue and start the next. A comparison
        // with null is false, so a queue that did not start or empty fails here too.
        Assert.True(normalStarted >= highEmptied, "Normal started before High emptied");
        Assert.True(lowStarted >= normalEmptied, "Low started before Normal emptied");
        // Only the set of the first ten completions is pinned, not the order among them, hence the
        // sort.
        Assert.Equal(Enumerable.Range(0, 10).Select(Name), done.Take(10).Order());
    }

    [Fact]
    public void Two_running_requests_done_in_the_same_frame_finish_over_two_frames()
    {
        var done = new List<string>();
        _manager.LoadPrefabAsync<TextAsset>(Name(0), ResourcePriority.Normal, false, (a, p) => done.Add("a"));
        _manager.LoadPrefabAsync<TextAsset>(Name(1), ResourcePriority.Normal, false, (a, p) => done.Add("b"));

        // The first frame starts both requests, as Normal runs two at a time. Each later frame
        // then delivers a single callback.
        _box.Frame();
        Assert.Equal(2, _manager.GetRequestList(ResourcePriority.Normal).CurLoadingCount);
        _box.Frame();
        Assert.Equal(new[] { "a" }, done);
        _box.Frame();
        Assert.Equal(new[] { "a", "b" }, done);
    }

    [Fact]
    public void A_level_start_load_drops_non_critical_requests_keeps_critical_ones_and_empties_the_cache()
    {
        var done = new List<string>();
        // Loaded synchronously so that the cache holds something the level change has to remove.
        _manager.LoadPrefab<TextAsset>(Name(19));
        _manager.LoadPrefabAsync<TextAsset>(Name(0), ResourcePriority.High, false, (a, p) => done.Add("dropped"));
        _manager.LoadPrefabAsync<TextAsset>(Name(1), ResourcePriority.High, true, (a, p) => done.Add("critical"));
        _manager.LoadPrefabAsync<TextAsset>(Name(2), ResourcePriority.Low, false, (a, p) => done.Add("dropped low"));
        _box.Frame();

        _manager.OnLevelUnload();

        Assert.False(_manager.IsInFinishedList(Name(19)));
        Assert.Single(_manager.GetRequestList(ResourcePriority.High).List);
        // Both High requests were running, so the count has to fall from 2 to 1 with the dropped
        // one; a count left too high would hold a slot that no request uses.
        Assert.Equal(1, _manager.GetRequestList(ResourcePriority.High).CurLoadingCount);
        Assert.Empty(_manager.GetRequestList(ResourcePriority.Low).List);
        for (var i = 0; i < 5; i++)
        {
            _box.Frame();
        }

        Assert.Equal(new[] { "critical" }, done);
        Assert.True(_manager.IsInFinishedList(Name(1)));
        // Only the critical r01 is cached, which also shows that r19 did not come back.
        Assert.Equal(1, _manager.CachedCount);
    }

    [Fact]
    public void Clearing_a_queue_whose_second_running_request_is_critical_keeps_it_running()
    {
        _manager.LoadPrefabAsync<TextAsset>(Name(0), ResourcePriority.Normal, false, null);
        _manager.LoadPrefabAsync<TextAsset>(Name(1), ResourcePriority.Normal, true, null);
        _manager.LoadPrefabAsync<TextAsset>(Name(2), ResourcePriority.Normal, false, null);
        _box.Frame();

        var queue = _manager.GetRequestList(ResourcePriority.Normal);
        // At this point r00 and r01 are running and r02 waits. The kept request sits between two
        // removed ones, so both the list and the running count have to be adjusted around it.
        queue.Clear(isCancelCritical: false);

        Assert.Equal(Name(1), queue.List.Single().prefabName);
        Assert.Equal(1, queue.CurLoadingCount);
    }
}
