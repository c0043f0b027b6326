using Client.Content;
using Client.Core;
using ContentBuilder;
using Engine.Assets;
using Engine.Core;
using Engine.Time;

namespace Client.Tests.Content;

/// <summary>
/// A throw-away content set for one test: a source folder packed by the content builder into a streaming-assets
/// folder, a persistent data folder, and an engine context that points at both.
/// </summary>
internal sealed class ContentSandbox : IDisposable
{
    private readonly IDisposable _scope;

    public ContentSandbox()
    {
        Root = Path.Combine(Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N"));
        Source = Path.Combine(Root, "source");
        Streaming = Path.Combine(Root, "streaming");
        Persistent = Path.Combine(Root, "persistent");
        Directory.CreateDirectory(Source);
        Directory.CreateDirectory(Streaming);
        Directory.CreateDirectory(Persistent);
        Log = new MemoryLogSink();
        Clock = new FakeClock();
        Context = new EngineContext(Clock, Log) { StreamingAssetsPath = Streaming, PersistentDataPath = Persistent };
        _scope = Context.MakeCurrent();
        Global.DEBUG = true;
        Global.CHANNEL_FLAG = "default";
    }

    public string Root { get; }

    public string Source { get; }

    public string Streaming { get; }

    public string Persistent { get; }

    public MemoryLogSink Log { get; }

    public FakeClock Clock { get; }

    public EngineContext Context { get; }

    public ContentBuildOptions Options => new() { SourceRoot = Source, OutputRoot = Streaming, Channel = Global.CHANNEL_FLAG };

    /// <summary>The packaged folder the bundles are written to.</summary>
    public string BundleFolder => Path.Combine(Streaming, "AssetBundles", "arpg_pelk_fb1");

    public ContentSandbox Write(string relative, string text)
    {
        var path = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentSandbox WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    /// <summary>Declares the folder a bundle with the given direct dependencies.</summary>
    public ContentSandbox Bundle(string folder, string name, params string[] dependencies)
        => Write(folder + "/bundle.json", "{\"name\":\"" + name + "\",\"dependencies\":[" + string.Join(",", dependencies.Select(d => "\"" + d + "\"")) + "]}");

    public ContentBuildResult Pack(ContentBuildOptions? options = null)
    {
        var result = new ContentPacker().Build(options ?? Options);
        Assert.True(result.Success, string.Join("\n", result.Findings));
        return result;
    }

    /// <summary>One engine frame of <paramref name="dt"/> seconds: asset operations advance, then the resource manager's queues.</summary>
    public void Frame(float dt = 0.02f)
    {
        Clock.Advance(dt);
        Context.Loop.Step(dt);
    }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }
}
