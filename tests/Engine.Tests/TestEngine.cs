/*
 * Wraps one HeadlessEngine so that tests can step frames by hand and read its clock, log and
 * context; disposing the wrapper disposes that engine.
 */
using Engine.Core;
using Engine.Time;

namespace Engine.Tests;

/// <summary>A headless engine with frames of 0.1 s by default.</summary>
internal sealed class TestEngine : IDisposable
{
    private readonly HeadlessEngine _engine = new();

    public FakeClock Clock => _engine.Clock;

    public MemoryLogSink Log => _engine.Log;

    public EngineContext Context => _engine.Context;

    public void Step(float dt = 0.1f) => _engine.Step(dt);

    public void Steps(int frames, float dt = 0.1f) => _engine.Steps(frames, dt);

    public void Dispose() => _engine.Dispose();
}
