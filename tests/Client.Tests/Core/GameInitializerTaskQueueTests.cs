/*
 * Exercises the background task queue of GameInitializer, which runs queued work one item at a
 * time on pool threads while stepped frames move the queue along. AddAsyncTask returns an id, and
 * WaitForAsyncTask uses it to finish that task from the calling thread. Work bodies share counters
 * with the test thread, so they use interlocked, volatile or concurrent types, and they release
 * WorkSignal so that StepUntilDone wakes early. A finished task leaves the queue only as frames
 * are stepped, so tests wait on AsyncTaskCount as well as on the work's own result.
 */
using System.Collections.Concurrent;
using Client.Core;
using Engine.Core;

namespace Client.Tests.Core;

[Collection(PoolThreadCollection.Name)]
public sealed class GameInitializerTaskQueueTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly GameInitializer _queue;

    public GameInitializerTaskQueueTests()
    {
        _queue = _game.IdleInitializer();
    }

    public void Dispose()
    {
        // DEBUG is static and one test turns it on; resetting it here keeps the value from leaking
        // into later tests.
        Global.DEBUG = false;
        _game.Dispose();
    }

    [Fact]
    public void Tasks_run_one_at_a_time_on_pool_threads_in_the_order_queued()
    {
        var order = new ConcurrentQueue<int>();
        var running = 0;
        var most = 0;
        var mainThread = Environment.CurrentManagedThreadId;
        var onMain = 0;
        void Work(object? state)
        {
            var now = Interlocked.Increment(ref running);
            // Keeps the highest number of bodies seen inside Work at once. Two overlapping tasks
            // would raise running to 2 and leave most at 2, failing the check for 1.
            InterlockedMax(ref most, now);
            if (Environment.CurrentManagedThreadId == mainThread)
            {
                Interlocked.Increment(ref onMain);
            }

            order.Enqueue((int)state!);
            Interlocked.Decrement(ref running);
            _game.WorkSignal.Release();
        }

        var ids = new[] { _queue.AddAsyncTask(Work, 10), _queue.AddAsyncTask(Work, 20), _queue.AddAsyncTask(Work, 30) };

        _game.StepUntilDone(() => order.Count == 3 && _queue.AsyncTaskCount == 0, "three tasks");

        Assert.Equal([1, 2, 3], ids);
        Assert.Equal([10, 20, 30], order.ToArray());
        Assert.Equal(1, most);
        Assert.Equal(0, onMain);
    }

    [Fact]
    public void A_task_waited_for_before_it_began_runs_on_the_waiting_thread_once()
    {
        var runs = new ConcurrentBag<int>();
        var id = _queue.AddAsyncTask(_ => runs.Add(Environment.CurrentManagedThreadId), null);

        // No frame has been stepped since the task was queued, so it has not begun and the wait
        // runs it on this thread. The later steps then show that the queue does not run it a
        // second time.
        _queue.WaitForAsyncTask(id);

        Assert.Equal([Environment.CurrentManagedThreadId], runs.ToArray());
        _game.StepUntilDone(() => _queue.AsyncTaskCount == 0, "the finished task to leave the queue");
        Assert.Single(runs);
    }

    [Fact]
    public void Waiting_for_a_running_task_blocks_until_it_ends()
    {
        Global.DEBUG = true;
        using var gate = new ManualResetEventSlim(false);
        var started = 0;
        var ended = 0;
        var id = _queue.AddAsyncTask(
            _ =>
            {
                Volatile.Write(ref started, 1);
                _game.WorkSignal.Release();
                // The timeout keeps a failing test from holding a pool thread forever.
                gate.Wait(TimeSpan.FromSeconds(10));
                Volatile.Write(ref ended, 1);
            },
            null);
        _game.StepUntilDone(() => Volatile.Read(ref started) == 1, "the task to begin");

        // The gate is opened from another thread because this one is about to block in
        // WaitForAsyncTask, and the task cannot end until the gate is set.
        ThreadPool.QueueUserWorkItem(_ => gate.Set());
        _queue.WaitForAsyncTask(id);

        Assert.Equal(1, Volatile.Read(ref ended));
        Assert.True(_game.Log.Contains(LogLevel.Warning, "Finish wait async task " + id + "!"));
    }

    /// <summary>
    /// Ids start at 1 in a fresh queue, so neither 0 nor 42 can match a task here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    public void Waiting_for_an_id_that_is_not_queued_logs_and_returns(int id)
    {
        _queue.WaitForAsyncTask(id);

        Assert.True(_game.Log.Contains(LogLevel.Warning, "Invalid taskId " + id + "!"));
    }

    [Fact]
    public void A_task_that_throws_is_logged_and_finished_and_the_next_one_still_runs()
    {
        var next = 0;
        _queue.AddAsyncTask(_ => throw new FormatException("broken template"), null);
        _queue.AddAsyncTask(
            _ =>
            {
                Volatile.Write(ref next, 1);
                _game.WorkSignal.Release();
            },
            null);

        _game.StepUntilDone(() => Volatile.Read(ref next) == 1 && _queue.AsyncTaskCount == 0, "the task after the failing one");

        Assert.True(_game.Log.Contains(LogLevel.Error, "broken template"));
    }

    [Fact]
    public void A_failing_task_that_is_waited_for_still_counts_as_finished()
    {
        var id = _queue.AddAsyncTask(_ => throw new FormatException("broken template"), null);

        _queue.WaitForAsyncTask(id);
        // The second wait must not run the body again: a rerun would log the exception twice and
        // break the count of one error below.
        _queue.WaitForAsyncTask(id);

        Assert.True(_game.Log.Contains(LogLevel.Error, "broken template"));
        Assert.Equal(1, _game.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_poll_timer_exists_only_while_tasks_are_queued()
    {
        Assert.False(_queue.HasAsyncTaskTimer);
        var done = 0;
        _queue.AddAsyncTask(
            _ =>
            {
                Volatile.Write(ref done, 1);
                _game.WorkSignal.Release();
            },
            null);
        Assert.True(_queue.HasAsyncTaskTimer);

        _game.StepUntilDone(() => !_queue.HasAsyncTaskTimer, "the poll timer to stop");

        Assert.Equal(1, Volatile.Read(ref done));
    }

    /// <summary>
    /// Raises target to value without a lock. With target 1 and value 2, the exchange returns 1,
    /// equal to seen, and the loop ends. If another thread stored 3 first, the exchange returns 3,
    /// the loop rereads it and returns because 2 is not higher.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        do
        {
            seen = Volatile.Read(ref target);
            if (value <= seen)
            {
                return;
            }
        }
        while (Interlocked.CompareExchange(ref target, value, seen) != seen);
    }
}
