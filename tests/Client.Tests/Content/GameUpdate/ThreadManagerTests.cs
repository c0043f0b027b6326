/*
 * Checks how ThreadManager passes work between pool jobs and the main thread. RunAsync takes one
 * of a limited number of slots and blocks its caller when none is free, while QueueOnMainThread
 * holds actions until a frame runs. The test thread acts as the main thread, since it is the one
 * calling the sandbox's Frame. Waits have time limits, so a lost job fails the test rather than
 * hanging it.
 */
using System.Diagnostics;
using Client.Content.GameUpdate;
using Engine.Core;

namespace Client.Tests.Content.GameUpdate;

public sealed class ThreadManagerTests : IDisposable
{
    private readonly ContentSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void Work_queued_from_any_thread_runs_on_the_main_thread_in_order_at_the_next_frame()
    {
        var threads = ThreadManager.Instance!;
        var ran = new List<(int Value, int Thread)>();
        using var done = new ManualResetEventSlim();

        threads.RunAsync(() =>
        {
            threads.QueueOnMainThread(() => ran.Add((1, Environment.CurrentManagedThreadId)));
            threads.QueueOnMainThread(() => ran.Add((2, Environment.CurrentManagedThreadId)));
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the pool job did not run");
        // The job has queued both actions by now, so an empty list shows that they wait for the
        // frame.
        Assert.Empty(ran);

        _box.Frame();

        Assert.Equal([(1, Environment.CurrentManagedThreadId), (2, Environment.CurrentManagedThreadId)], ran);
    }

    [Fact]
    public void With_every_slot_taken_the_caller_waits_until_a_job_ends()
    {
        var threads = ThreadManager.Instance!;
        using var release = new ManualResetEventSlim();
        for (var i = 0; i < ThreadManager.maxThreads; i++)
        {
            // Each job holds its slot until the release; the 20 s limit ends it even if an
            // assertion fails first.
            threads.RunAsync(() => release.Wait(TimeSpan.FromSeconds(20)));
        }

        using var queued = new ManualResetEventSlim();
        // The blocking call needs its own thread: made on the test thread, it would hold up the
        // release it is waiting for.
        var caller = new Thread(() =>
        {
            threads.RunAsync(() => { });
            queued.Set();
        });
        caller.Start();
        Assert.False(queued.Wait(TimeSpan.FromMilliseconds(200)), "the ninth job should wait for a free slot");

        release.Set();
        Assert.True(queued.Wait(TimeSpan.FromSeconds(10)), "the ninth job never got a slot");
    }

    [Fact]
    public void A_failing_job_is_logged_and_frees_its_slot_and_a_failing_action_leaves_the_rest_for_the_next_frame()
    {
        var threads = ThreadManager.Instance!;
        threads.RunAsync(() => throw new InvalidOperationException("job broke"));
        var stopwatch = Stopwatch.StartNew();
        // A job that throws gives no signal of its own, so the slot count is polled until it
        // returns to 0.
        while (threads.numThreads != 0)
        {
            Assert.True(stopwatch.Elapsed < TimeSpan.FromSeconds(10), "the failed job kept its slot");
            Thread.Yield();
        }

        var ran = new List<int>();
        threads.QueueOnMainThread(() => throw new InvalidOperationException("action broke"));
        threads.QueueOnMainThread(() => ran.Add(2));
        _box.Frame();
        // The throwing action ends this frame's run before the second action, which stays queued
        // and runs in the following frame.
        Assert.Empty(ran);
        _box.Frame();

        Assert.Equal([2], ran);
        Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("job broke", StringComparison.Ordinal));
        Assert.Contains(_box.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("action broke", StringComparison.Ordinal));
    }
}
