using Client.Core;
using Engine.Core;

namespace Client.Tests.Core;

/// <summary>A test with its own engine context and log; the global switches are reset around it.</summary>
public abstract class ContextTest : IDisposable
{
    private readonly IDisposable _scope;

    protected ContextTest()
    {
        Context = new EngineContext(Log);
        _scope = Context.MakeCurrent();
        ResetSwitches();
    }

    protected MemoryLogSink Log { get; } = new();

    protected EngineContext Context { get; }

    public void Dispose()
    {
        ResetSwitches();
        _scope.Dispose();
        Context.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void ResetSwitches()
    {
        Global.DEBUG = false;
        Global.LOG = false;
        Global.CHANNEL_FLAG = string.Empty;
        Global.LANGUAGE_VERSION = string.Empty;
    }
}
