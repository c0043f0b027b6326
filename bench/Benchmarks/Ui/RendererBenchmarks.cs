using BenchmarkDotNet.Attributes;

namespace Benchmarks.Ui;

/// <summary>
/// One window frame of 5,000 sprites of four 32 x 32 textures: through our draw list and renderer (sprite commands,
/// and UI widgets as meshes) against bare raylib calls drawing the same GPU textures in the same run. Needs a display
/// (run under xvfb-run); the frame rate is uncapped. <see cref="RendererRounds"/> compares them in alternating rounds.
/// </summary>
[ShortRunJob]
public class RendererBenchmarks
{
    private RendererScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new RendererScene(5000);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _scene.BareRaylib();

    [Benchmark]
    public bool DrawListSprites() => _scene.DrawListSprites();

    [Benchmark]
    public bool UiWidgetMeshes() => _scene.UiWidgetMeshes();
}
