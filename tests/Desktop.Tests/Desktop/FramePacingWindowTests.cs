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

    [DisplayFact]
    public void Unpaced_frames_all_step_but_draw_at_most_once_a_thirtieth_of_a_second_and_a_capture_draws_the_latest_step()
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "unpaced draws", TargetFrameRate = 60 });
        Assert.NotNull(window);
        var steps = new Node("Steps").AddComponent<StepFill>();
        Assert.True(window.RunFrame(), "the window closed early");

        window.Unpaced = true;
        var drawn = window.DrawnFrames;
        var stepped = steps.Steps;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; frame < 40; frame++)
        {
            Assert.True(window.RunFrame(), "the window closed early");
        }

        // every frame stepped; at most one draw for each started thirtieth of a second the frames took
        var elapsed = watch.Elapsed;
        Assert.Equal(40, steps.Steps - stepped);
        Assert.InRange(window.DrawnFrames - drawn, 0, 1 + (long)(elapsed.TotalSeconds * 30));

        // a capture is drawn at once, with the step it came after: 41 steps so far plus this one, an even count
        window.RequestCapture();
        drawn = window.DrawnFrames;
        Assert.True(window.RunFrame());
        Assert.Equal(drawn + 1, window.DrawnFrames);
        Assert.Equal(42, steps.Steps);
        var (r, g, b, _) = window.LastCapture!.Pixel(100, 100);
        Assert.True(g > 150 && r < 60 && b < 60, $"the capture shows ({r},{g},{b}), not the green of an even step");

        // paced again, every frame is drawn
        window.Unpaced = false;
        drawn = window.DrawnFrames;
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.True(window.RunFrame());
        }

        Assert.Equal(drawn + 3, window.DrawnFrames);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    // counts its steps and fills a square green after an even count, red after an odd one
    private sealed class StepFill : Component, IDrawSource
    {
        public int Steps { get; private set; }

        protected override void Update() => Steps++;

        public void Draw(DrawList list) => list.FillRect(new Rect(50, 50, 100, 100), Steps % 2 == 0 ? Color.FromBytes(0, 200, 0) : Color.FromBytes(200, 0, 0));
    }
}
