/*
 * Checks that the current EngineContext decides where log lines and main-thread work go, including
 * in nested scopes and on pool threads.
 */
using Engine.Core;

namespace Engine.Tests;

public class EngineContextTests
{
    [Fact]
    public void Log_lines_go_to_the_current_context_only()
    {
        var a = new MemoryLogSink();
        var b = new MemoryLogSink();
        using (new EngineContext(a).MakeCurrent())
        {
            Log.Warning("first");
            using (new EngineContext(b).MakeCurrent())
            {
                Log.Error("second");
            }

            // Leaving the inner scope makes the outer context current again, so this line reaches
            // the first sink.
            Log.Info("third");
        }

        Assert.Equal(new[] { "first", "third" }, a.Lines.Select(l => l.Message));
        Assert.Equal(new[] { "second" }, b.Lines.Select(l => l.Message));
    }

    [Fact]
    public async Task Context_flows_into_pool_threads_and_main_thread_work_runs_on_drain()
    {
        var ctx = new EngineContext();
        using var scope = ctx.MakeCurrent();
        var ran = 0;
        await Task.Run(() => MainThread.Post(() => ran++));
        // Posting only queues the work; it runs inside Drain, which returns how many items it ran.
        Assert.Equal(0, ran);
        Assert.Equal(1, ctx.MainThread.Drain());
        Assert.Equal(1, ran);
    }
}
