/*
 * Drives MemoryManager and MemoryOptimizeManager on a test engine whose time moves just when a
 * test calls Run or Step. Watch feeds the memory manager a fake heap and replaces its collector
 * with a counter, so those tests force no real collection. Optimizer plugs in a fake level flow,
 * fake portraits and a fake resource list, then returns them so that a test can raise events and
 * count the reactions. The first test is the exception: it reads the real runtime heap through
 * RuntimeHeapSource.
 */
using Client.Core;
using Client.Ui;
using Engine.Core;

namespace Client.Tests.Core;

/// <summary>The memory watch's forced collections on a fed heap, and the optimiser's hold on a level's finish.</summary>
public sealed class MemoryWatchTests : IDisposable
{
    private const long MiB = 1024 * 1024;
    private readonly TestEngine _engine = new();
    private readonly FakeHeap _heap = new();
    private readonly IDisposable _scope;
    private int _collections;

    public MemoryWatchTests()
    {
        _scope = _engine.Context.MakeCurrent();
        // The flag is static and other tests switch it on, so it is set here instead of assumed.
        Global.DEBUG = false;
    }

    public void Dispose()
    {
        // The scope made the engine's context current, so it is closed before the engine itself
        // goes away.
        _scope.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void The_runtimes_committed_heap_is_the_last_collections_figure_and_reading_it_allocates_nothing_even_after_a_collection()
    {
        var source = new RuntimeHeapSource();
        // the figure is refreshed on the finalizer thread once a collection has ended
        Collect();
        var (first, committed) = SettledRead(source);
        Assert.Equal(committed, first);

        // Taken before the loop so that the sum is checked just when no collection came in
        // between; one caused elsewhere could change the figure halfway through. The byte counter
        // below is per thread, so allocations by tests on other threads do not disturb it.
        var during = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        long sum = 0;
        for (var i = 0; i < 1000; i++)
        {
            sum += source.HeapSize;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        if (GC.CollectionCount(0) == during)
        {
            Assert.Equal(first * 1000, sum);
        }

        // a new collection brings its own figure, and the first read after it allocates nothing either
        _ = new byte[4 * 1024 * 1024];
        var count = GC.CollectionCount(0);
        // Restarted after the 4 MiB array was allocated, so the array is not part of the measured
        // bytes.
        before = GC.GetAllocatedBytesForCurrentThread();
        Collect();
        _ = source.HeapSize;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without a collection in the measured stretch, the zero below would say nothing about the
        // first read after one.
        Assert.NotEqual(count, GC.CollectionCount(0));
        Assert.Equal(0, allocated);
        var (read, expected) = SettledRead(source);
        Assert.Equal(expected, read);

        // other tests allocate and collect beside this one: a read counts once every collection before it has had
        // its figure left by the finalizer thread and none came between the two reads
        static (long Read, long Expected) SettledRead(RuntimeHeapSource source)
        {
            (long, long) last = default;
            // After 20 tries the last pair is returned even if it never settled, so the caller's
            // assertion fails and shows both numbers instead of looping forever.
            for (var attempt = 0; attempt < 20; attempt++)
            {
                var count = GC.CollectionCount(0);
                GC.WaitForPendingFinalizers();
                last = (source.HeapSize, GC.GetGCMemoryInfo().TotalCommittedBytes);
                if (GC.CollectionCount(0) == count && last.Item1 == last.Item2)
                {
                    break;
                }
            }

            return last;
        }

        static void Collect()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    /// <summary>
    /// The rows sit on the edges: a heap of exactly 30 MiB is too small and one byte more is
    /// enough, while in a 40 MiB heap 1 MiB free leads to a collection and 2 MiB free does not.
    /// 3072 MiB is beyond a signed 32-bit number, so sizes cut to int would fail that row.
    /// </summary>
    [Theory]
    [InlineData(40 * MiB, 39 * MiB, true)]
    [InlineData(40 * MiB, 37 * MiB, false)]
    [InlineData(30 * MiB, 30 * MiB - 1, false)]
    [InlineData(30 * MiB + 1, 29 * MiB, true)]
    [InlineData(40 * MiB, 38 * MiB, false)]
    [InlineData(3072 * MiB, 3071 * MiB, true)]
    [InlineData(5120 * MiB, 4096 * MiB, false)]
    public void A_large_nearly_full_heap_is_collected_once_eight_seconds_have_passed(long heap, long used, bool collects)
    {
        var memory = Watch(heap, used);

        // The clock stands at 7.9 s here, then at 8.3, 15.8 and 16.6 s. A collection shortly after
        // 8 s puts the next one shortly after 16 s, between the last two checks.
        _engine.Run(7.9f, 0.1f);
        Assert.Equal(0, _collections);

        _engine.Run(0.4f, 0.1f);
        Assert.Equal(collects ? 1 : 0, _collections);

        // the heap stays full: the next one waits another 8 s
        _engine.Run(7.5f, 0.1f);
        Assert.Equal(collects ? 1 : 0, _collections);
        _engine.Run(0.8f, 0.1f);
        Assert.Equal(collects ? 2 : 0, _collections);
        Assert.Same(memory, MemoryManager.RawInstance);
    }

    /// <summary>
    /// The direct collection happens at 5 s, so the next is due at about 13 s: none at 12.8 s, one
    /// at 13.3 s. Without the restart the watch would have collected at about 8 s.
    /// </summary>
    [Fact]
    public void A_direct_collection_restarts_the_spacing_of_the_watch()
    {
        Watch(40 * MiB, 39 * MiB);
        _engine.Run(5f, 0.1f);

        MemoryManager.GCCollect();
        Assert.Equal(1, _collections);

        _engine.Run(7.8f, 0.1f);
        Assert.Equal(1, _collections);
        _engine.Run(0.5f, 0.1f);
        Assert.Equal(2, _collections);
    }

    [Fact]
    public void A_collection_logs_its_figures_with_the_data_log_and_the_warning_is_relayed()
    {
        var memory = Watch(40 * MiB, 39 * MiB);
        Global.DATA_LOG = true;
        // DATA_LOG is static, so it is reset even if the collection throws and does not leak into
        // other tests.
        try
        {
            MemoryManager.GCCollect();
        }
        finally
        {
            Global.DATA_LOG = false;
        }

        // 39 MiB are 39 * 1024 = 39936 KB and 40 MiB are 40960 KB.
        Assert.True(_engine.Log.Contains(LogLevel.Info, "GC used: 39936.0 KB, heap: 40960.0 KB"));
        var warnings = 0;
        memory.ReceivedMemoryWarningEvent += () => warnings++;
        memory.ReceivedMemoryWarning("low");
        Assert.Equal(1, warnings);
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Memory Manager RECEIVED LOW MEMORY WARNING!"));
    }

    /// <summary>
    /// The hold ends with the slower of the two loads. Portraits take 3 frames, a quick list is
    /// done in frame 1 and a slow one in frame 6, giving 3 and 6. A loss does not load the list, so
    /// the portraits alone decide.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 3)]
    [InlineData(true, true, 6)]
    public void A_finishing_level_is_held_until_the_portraits_and_for_a_win_the_global_list_are_loaded(bool win, bool listSlow, int releasedAfterFrames)
    {
        var (flow, portraits, list) = Optimizer();
        list.LoadFrames = listSlow ? 6 : 0;

        flow.Finish(win);
        _engine.Step(0.1f);
        Assert.Equal(1, flow.Holds);
        Assert.Equal(win ? 1 : 0, list.LoadAsyncCalls);

        // the portraits finish after three frames; a slow list after six
        for (var frame = 1; frame <= 8; frame++)
        {
            // The fakes are updated before the step, so the release is expected within the same
            // frame that completes the loads.
            portraits.Group.IsFinishAsyncLoading = frame >= 3;
            list.Frame(frame);
            _engine.Step(0.1f);
            Assert.Equal(frame >= releasedAfterFrames ? 0 : 1, flow.Holds);
        }
    }

    [Fact]
    public void Without_a_portrait_group_the_finish_is_not_held()
    {
        var (flow, portraits, _) = Optimizer();
        // GetConfigs now returns null, and with nothing to wait for the finish must go ahead even
        // for a win.
        portraits.Has = false;

        flow.Finish(true);
        _engine.Step(0.1f);

        Assert.Equal(0, flow.Holds);
    }

    [Fact]
    public void A_global_list_whose_load_fails_does_not_hold_the_finish_forever()
    {
        var (flow, portraits, list) = Optimizer();
        // A refused load leaves the list neither loading nor loaded. Waiting for IsLoaded alone
        // would never end, and the portraits are marked finished so that the list is the one thing
        // that could hold the level.
        list.Refuses = true;
        portraits.Group.IsFinishAsyncLoading = true;

        flow.Finish(true);
        _engine.Run(0.3f, 0.1f);

        Assert.Equal(0, flow.Holds);
    }

    /// <summary>
    /// MainCity is what FakeFlow reports as MainLevel, which makes it the hub. Portraits and list
    /// must be unloaded the same number of times.
    /// </summary>
    [Theory]
    [InlineData("MainCity", 0)]
    [InlineData("LevelBattle", 1)]
    [InlineData("Login", 1)]
    public void Loading_any_level_but_the_hub_unloads_the_global_textures(string level, int unloads)
    {
        var (flow, portraits, list) = Optimizer();

        flow.StartLoading(level);

        Assert.Equal((unloads, unloads), (portraits.Unloads, list.UnLoadCalls));
    }

    /// <summary>
    /// MemoryManager.Instance is the shared manager, so the heap and collector set here apply to
    /// whatever the engine steps afterwards. Calling this again just replaces the figures.
    /// </summary>
    private MemoryManager Watch(long heap, long used)
    {
        _heap.HeapSize = heap;
        _heap.UsedSize = used;
        var memory = MemoryManager.Instance!;
        memory.HeapSource = _heap;
        memory.Collector = () => _collections++;
        return memory;
    }

    private (FakeFlow Flow, FakePortraits Portraits, FakeList List) Optimizer()
    {
        var flow = new FakeFlow();
        var portraits = new FakePortraits();
        // Both fakes are in their static slots before MemoryOptimizeManager.Instance is first
        // touched, so it finds them whenever it looks them up.
        ILevelFinishFlow.Current = flow;
        IPortraitGroups.Current = portraits;
        var list = new FakeList();
        var optimizer = MemoryOptimizeManager.Instance!;
        optimizer.globalResourceList = list;
        // A heap of 0 bytes is far below the size the watch reacts to, so no collection mixes into
        // the optimiser tests.
        Watch(0, 0);
        return (flow, portraits, list);
    }

    private sealed class FakeHeap : IHeapSource
    {
        public long HeapSize { get; set; }

        public long UsedSize { get; set; }

        public long ProcessAllocated => 0;

        public long ProcessReserved => 0;

        public long DeviceMemory => 8192 * MiB;
    }

    /// <summary>
    /// Holds rises with a pause and falls with a resume, so a value of 0 after a release also shows
    /// that resume was not called more often than pause.
    /// </summary>
    private sealed class FakeFlow : ILevelFinishFlow
    {
        public event Callback<bool>? LevelFinishingEvent;

        public event Callback<string>? LevelStartLoadingEvent;

        public int Holds { get; private set; }

        public string MainLevel => "MainCity";

        public bool IsDestroyed => false;

        public void Finish(bool win) => LevelFinishingEvent?.Invoke(win);

        public void StartLoading(string level) => LevelStartLoadingEvent?.Invoke(level);

        public void LevelFinishPause() => Holds++;

        public void LevelFinishResume() => Holds--;
    }

    private sealed class FakePortraits : IPortraitGroups
    {
        public FakeGroup Group { get; } = new();

        public bool Has { get; set; } = true;

        public int Unloads { get; private set; }

        /// <summary>
        /// Just group 1 is answered. Asking for another id gives null, the same as having no
        /// portraits at all.
        /// </summary>
        public IPortraitGroup? GetConfigs(int groupId) => Has && groupId == 1 ? Group : null;

        public void UnLoadPortraitConfig() => Unloads++;
    }

    private sealed class FakeGroup : IPortraitGroup
    {
        public bool IsFinishAsyncLoading { get; set; }
    }

    /// <summary>
    /// Loading is driven by hand: LoadAsync marks the list as loading, and Frame completes it once
    /// the frame number reaches LoadFrames. With LoadFrames at 0, the first Frame(1) call completes
    /// it. If Refuses is set, LoadAsync is counted but no loading starts, so Frame never changes
    /// anything.
    /// </summary>
    private sealed class FakeList : IAsyncResourceList
    {
        public int LoadFrames { get; set; }

        public bool Refuses { get; set; }

        public int LoadAsyncCalls { get; private set; }

        public int UnLoadCalls { get; private set; }

        public bool IsLoaded { get; private set; }

        public bool IsAysncLoading { get; private set; }

        public void LoadAsync()
        {
            LoadAsyncCalls++;
            IsAysncLoading = !Refuses;
        }

        public void Frame(int frame)
        {
            if (IsAysncLoading && frame >= LoadFrames)
            {
                IsAysncLoading = false;
                IsLoaded = true;
            }
        }

        public void UnLoad() => UnLoadCalls++;
    }
}
