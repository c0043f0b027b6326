namespace Engine.Core;

/// <summary>
/// A fresh engine context on a <see cref="FakeClock"/> with an in-memory log, current for the creating flow
/// until disposed. Each <see cref="Step"/> advances the clock and the frame loop by the same amount; this is
/// how tests and tools drive the engine without a window.
/// </summary>
public sealed class HeadlessEngine : IDisposable
{
    private readonly IDisposable _scope;

    public HeadlessEngine()
    {
        Clock = new FakeClock();
        Log = new MemoryLogSink();
        Context = new EngineContext(Clock, Log);
        _scope = Context.MakeCurrent();
    }

    public FakeClock Clock { get; }

    public MemoryLogSink Log { get; }

    public EngineContext Context { get; }

    /// <summary>Advances the clock and steps one frame by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        Clock.Advance(Math.Max(0f, dt));
        Context.Loop.Step(dt);
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/>.</summary>
    public void Steps(int frames, float dt)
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
