using Engine.Core;
using Engine.Time;

namespace Client.Tests.Core;

/// <summary>A fresh engine context with a fake clock, current for the test's flow.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly IDisposable _scope;

    public TestEngine()
    {
        Clock = new FakeClock();
        Log = new MemoryLogSink();
        Context = new EngineContext(Clock, Log);
        Context.Time.MaximumDeltaTime = 10f;
        Context.Time.FixedDeltaTime = 1f;
        _scope = Context.MakeCurrent();
    }

    public FakeClock Clock { get; }

    public MemoryLogSink Log { get; }

    public EngineContext Context { get; }

    /// <summary>Advances the fake clock and steps one frame by the same amount.</summary>
    public void Step(float dt)
    {
        Clock.Advance(dt);
        Context.Loop.Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt)
    {
        var frames = (int)Math.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}
