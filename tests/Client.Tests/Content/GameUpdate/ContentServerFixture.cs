using System.Diagnostics;
using LocalServer.Core;
using LocalServer.Http;
using LocalServer.Modules.Content;

namespace Client.Tests.Content.GameUpdate;

/// <summary>The stand-in content server on loopback over a folder of its own, for one test.</summary>
internal sealed class ContentServerFixture : IAsyncDisposable
{
    private ContentServerFixture(string folder, ContentModule module, HttpServer server)
    {
        Folder = folder;
        Module = module;
        Server = server;
    }

    /// <summary>The folder served.</summary>
    public string Folder { get; }

    public ContentModule Module { get; }

    public HttpServer Server { get; }

    /// <summary>"http://127.0.0.1:port/res/".</summary>
    public string Url => Module.BaseUrl;

    public static async Task<ContentServerFixture> StartAsync(string folder)
    {
        Directory.CreateDirectory(folder);
        var module = new ContentModule(folder);
        var server = new HttpServer(new ServerSettings(), [module]);
        await server.StartAsync();
        return new ContentServerFixture(folder, module, server);
    }

    /// <summary>Writes a served file.</summary>
    public string Put(string name, byte[] bytes)
    {
        var path = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public async ValueTask DisposeAsync() => await Server.DisposeAsync();

    /// <summary>Bytes of a known pattern, so a misplaced or repeated range shows.</summary>
    public static byte[] Pattern(int length, int seed = 7)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
        {
            bytes[i] = (byte)((i * seed) % 251);
        }

        return bytes;
    }

    /// <summary>Frames of 0.05 s with a short real pause each, until <paramref name="done"/>; fails naming <paramref name="what"/> after <paramref name="limit"/>.</summary>
    public static void PumpUntil(ContentSandbox box, Func<bool> done, string what, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        while (!done())
        {
            Assert.True(clock.Elapsed < (limit ?? TimeSpan.FromSeconds(30)), "timed out waiting for " + what);
            box.Frame(0.05f);
            gate.Wait(2);
        }
    }
}
