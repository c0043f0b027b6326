using Client.Content.GameUpdate;
using Client.Net;
using Client.Ui;
using Engine.Scene;
using LocalServer.Core;
using LocalServer.Http;
using LocalServer.Modules.Content;
using LocalServer.Modules.Update;

namespace Client.Tests.Content.GameUpdate;

/// <summary>
/// The start-up update against the stand-in on loopback: the repository's update screen and one bundle "a"
/// packed, the content server's set of resource version 1, the version service, and a first scene of the driver
/// beside an inactive start-up object.
/// </summary>
internal sealed class UpdateFlowFixture : IAsyncDisposable
{
    private UpdateFlowFixture(ContentSandbox box, HttpServer server, ContentModule content, UpdateModule update)
    {
        Box = box;
        Server = server;
        Content = content;
        Update = update;
    }

    public ContentSandbox Box { get; }

    public HttpServer Server { get; }

    public ContentModule Content { get; }

    public UpdateModule Update { get; }

    public Node Startup { get; private set; } = null!;

    public GameSubPackManager Driver { get; private set; } = null!;

    /// <summary>The update screen, once instantiated.</summary>
    public GameUpdatePanel? Screen => Driver.UpdateScreen?.GetComponentInChildren<GameUpdatePanel>(true);

    /// <param name="box">Made by the test class itself, so its engine context is the test's current one.</param>
    /// <param name="withCodeModule">Also packs the main code module as a listed resource.</param>
    /// <param name="extraBytes">When above 0, the server's set adds a bundle "extra" of about that many bytes that the packaged set lacks.</param>
    /// <param name="withUi">Also packs the repository's UI templates (bundle "ui.common").</param>
    public static async Task<UpdateFlowFixture> StartAsync(ContentSandbox box, bool withCodeModule = false, int extraBytes = 0, bool withUi = false)
    {
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);
        CopyFolder(Path.Combine(RepoRoot(), "content", "gameupdate"), Path.Combine(box.Source, "gameupdate"));
        box.Bundle("a", "a").Write("a/aa.txt", "a asset");
        if (withUi)
        {
            CopyFolder(Path.Combine(RepoRoot(), "content", "ui"), Path.Combine(box.Source, "ui"));
        }

        if (withCodeModule)
        {
            box.Bundle("code", GameSubPackManager.CodeModules[0]).Write("code/module.txt", "the main code module");
        }

        var served = Path.Combine(box.Root, "served");
        var options = box.Options;
        if (extraBytes > 0)
        {
            // packaged without it; the server's set is packed apart with it
            box.Pack(options);
            var random = new Random(13);
            var noise = new byte[extraBytes * 3 / 4];
            random.NextBytes(noise);
            box.Bundle("extra", "extra").Write("extra/blob.txt", Convert.ToBase64String(noise));
            options = box.Options;
            options.OutputRoot = Path.Combine(box.Root, "server-streaming");
        }

        options.ServerOutputRoot = served;
        box.Pack(options);
        var fonts = Path.Combine(RepoRoot(), "content", "fonts");
        UiStartup.InstallFonts(File.ReadAllBytes(Path.Combine(fonts, "dejavusans.ttf")), File.ReadAllBytes(Path.Combine(fonts, "droidsansfallbackfull.ttf")));

        var content = new ContentModule(served);
        var update = new UpdateModule();
        var server = new HttpServer(new ServerSettings(), [content, update]);
        await server.StartAsync();
        return new UpdateFlowFixture(box, server, content, update);
    }

    /// <summary>Builds the first scene: the driver wakes with <paramref name="configure"/>'s settings beside the start-up object.</summary>
    public void StartScene(Action<GameSubPackManager>? configure = null)
    {
        Startup = new Node("Startup");
        Startup.SetActive(false);
        var node = new Node("GameSubPackManager");
        node.SetActive(false);
        Driver = node.AddComponent<GameSubPackManager>();
        Driver.startupObject = Startup;
        Driver.AppVersion = 1;
        Driver.gameVersionURL = Update.VersionUrl;
        Driver.downloadURL = [Content.BaseUrl];
        Driver.checkIsOutOfGoogleURL = Update.NewAppUrl;
        configure?.Invoke(Driver);
        node.SetActive(true);
    }

    /// <summary>
    /// Adds a file of <paramref name="bytes"/> bytes in the second sub-package folder to the server's set and lists
    /// it after the first folder's files; returns its listed name.
    /// </summary>
    public string AddSecondFolderFile(int bytes)
    {
        var served = Content.Root;
        var noise = new byte[bytes];
        new Random(17).NextBytes(noise);
        Directory.CreateDirectory(Path.Combine(served, "arpg_pelk_fb2"));
        File.WriteAllBytes(Path.Combine(served, "arpg_pelk_fb2", "second_1"), noise);
        var lines = new System.Text.StringBuilder();
        foreach (var file in Directory.GetFiles(Path.Combine(served, "arpg_pelk_fb1")).Order(StringComparer.Ordinal))
        {
            Line(lines, "arpg_pelk_fb1/" + Path.GetFileName(file)[..^2], File.ReadAllBytes(file));
        }

        Line(lines, "arpg_pelk_fb2/second", noise);
        File.WriteAllBytes(Path.Combine(served, "GameResVersion1.gif"), ContentBuilder.ServerResourceListStep.Encode("resource version 1", lines.ToString()));
        return "arpg_pelk_fb2/second";
    }

    /// <summary>
    /// Frames until <paramref name="done"/>; fails naming <paramref name="what"/> after 30 s. Each frame advances the
    /// fake clock by the real time that passed (at most 0.05 s), so the client's 10 s waits on loopback answers are
    /// 10 s of real time however busy the machine is.
    /// </summary>
    public void PumpUntil(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = clock.Elapsed;
        using var gate = new ManualResetEventSlim();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting for " + what);
            gate.Wait(2);
            var now = clock.Elapsed;
            Box.Frame((float)Math.Clamp((now - last).TotalSeconds, 0.001, 0.05));
            last = now;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Box.Dispose();
    }

    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test folder.");
    }

    private static void Line(System.Text.StringBuilder lines, string name, byte[] bytes)
        => lines.Append(name).Append("|1|").Append(bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('|')
            .Append(ContentBuilder.Crc32.Compute(bytes).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
