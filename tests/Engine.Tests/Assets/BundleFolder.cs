using Engine.Core;

namespace Engine.Tests.Assets;

/// <summary>A scratch folder for bundle files and a current engine context that logs to memory.</summary>
internal sealed class BundleFolder : IDisposable
{
    private readonly IDisposable _scope;

    public BundleFolder()
    {
        Directory.CreateDirectory(Path);
        Context = new EngineContext(Log);
        _scope = Context.MakeCurrent();
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bundle-tests-" + Guid.NewGuid().ToString("N"));

    public MemoryLogSink Log { get; } = new();

    public EngineContext Context { get; }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
        Directory.Delete(Path, recursive: true);
    }
}
