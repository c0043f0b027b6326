namespace Desktop.Tests.Desktop;

/// <summary>A frame-rate component in a scene changes the real window's pacing.</summary>
[Collection(WindowCollection.Name)]
public class FramePacingWindowTests
{
    [DisplayFact]
    public void The_frame_rate_component_paces_the_window_to_its_rate_without_vertical_sync()
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "pacing", TargetFrameRate = 60 });
        Assert.NotNull(window);
        Assert.True(window.RunFrame(), "the window closed early");

        var node = new Node("FrameRate");
        node.SetActive(false);
        node.AddComponent<TargetFrameRate>().targetFrameRate = 20;
        node.SetActive(true);
        Assert.Equal((20, 0), (context.Loop.TargetFrameRate, context.Loop.VSyncCount));

        // five paced frames at 20 per second take at least 0.2 s
        Assert.True(window.RunFrame());
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; frame < 5; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        Assert.Equal(20, window.AppliedFrameRate);
        Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(0.2), "five frames took " + watch.Elapsed.TotalMilliseconds + " ms");
    }

    [DisplayFact]
    public void An_unpaced_window_draws_its_frames_without_waiting_and_paces_again_once_it_is_paced()
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "unpaced", TargetFrameRate = 60 });
        Assert.NotNull(window);
        context.Loop.TargetFrameRate = 10;
        Assert.True(window.RunFrame(), "the window closed early");
        Assert.Equal(10, window.AppliedFrameRate);

        // five paced frames at 10 per second take at least 0.4 s; unpaced ones only draw an empty frame each
        window.Unpaced = true;
        Assert.True(window.RunFrame());
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; frame < 5; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        Assert.Equal(0, window.AppliedFrameRate);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(0.4), "five unpaced frames took " + watch.Elapsed.TotalMilliseconds + " ms");

        window.Unpaced = false;
        Assert.True(window.RunFrame());
        watch.Restart();
        for (var frame = 0; frame < 5; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        Assert.Equal(10, window.AppliedFrameRate);
        Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(0.4), "five frames paced again took " + watch.Elapsed.TotalMilliseconds + " ms");
    }
}
