using Engine.Core;
using Engine.Time;

namespace Client.Tests.Core;

/// <summary>A headless engine with long frames allowed and one fixed step per second.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly HeadlessEngine _engine = new();

    public TestEngine()
    {
        Context.Time.MaximumDeltaTime = 10f;
        Context.Time.FixedDeltaTime = 1f;
    }

    public FakeClock Clock => _engine.Clock;

    public MemoryLogSink Log => _engine.Log;

    public EngineContext Context => _engine.Context;

    public void Step(float dt) => _engine.Step(dt);

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt) => _engine.Steps((int)Math.Round(seconds / dt), dt);

    public void Dispose() => _engine.Dispose();
}
