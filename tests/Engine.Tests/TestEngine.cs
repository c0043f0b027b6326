using Engine.Core;
using Engine.Time;

namespace Engine.Tests;

/// <summary>A fresh engine context with a fake clock, current for the test's flow.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly IDisposable _scope;

    public TestEngine()
    {
        Clock = new FakeClock();
        Log = new MemoryLogSink();
        Context = new EngineContext(Clock, Log);
        _scope = Context.MakeCurrent();
    }

    public FakeClock Clock { get; }

    public MemoryLogSink Log { get; }

    public EngineContext Context { get; }

    /// <summary>Advances the fake clock and steps one frame by the same amount.</summary>
    public void Step(float dt = 0.1f)
    {
        Clock.Advance(dt);
        Context.Loop.Step(dt);
    }

    public void Steps(int frames, float dt = 0.1f)
    {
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
