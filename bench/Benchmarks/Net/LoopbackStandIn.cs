using System.Diagnostics;
using Client.Net;
using Engine.Core;
using Engine.Time;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Login;

namespace Benchmarks.Net;

/// <summary>
/// The stand-in with every module on loopback and the client's network pointed at it, in an engine context of its
/// own over a fake clock; the player database lives in a folder of its own, removed at dispose.
/// </summary>
internal sealed class LoopbackStandIn : IDisposable
{
    private readonly EngineContext _context;
    private readonly string _folder;

    /// <param name="settings">The settings of both sides (JSON).</param>
    /// <param name="configure">Further server settings, set before the server starts.</param>
    public LoopbackStandIn(string settings, string folderPrefix, Action<ServerSettings>? configure = null)
    {
        _context = new EngineContext(new FakeClock());
        _context.Settings.LoadJson(settings);
        EngineContext.SetDefault(_context);
        _folder = Path.Combine(Path.GetTempPath(), folderPrefix + "-" + Guid.NewGuid().ToString("N"));
        var serverSettings = new ServerSettings();
        serverSettings.LoadJson(settings);
        serverSettings.Set(LoginModule.DataDirKey, _folder);
        configure?.Invoke(serverSettings);
        Server = new GameServer(serverSettings, ServerModules.CreateDefault());
        Server.Start();
        Net = UmbraNetWork.Instance!;
        Net.IPAddress = "127.0.0.1";
        Net.Port = Server.Endpoint!.Port;
    }

    public GameServer Server { get; }

    public UmbraNetWork Net { get; }

    /// <summary>
    /// Dispatches what arrived until <paramref name="done"/> holds, as the main thread's network tick would (the socket
    /// work runs on its own threads); after 10 s a time-out naming <paramref name="what"/> and the server's last lines.
    /// </summary>
    public void Pump(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("no " + what + "; server: " + string.Join(" | ", Server.Log.Lines.TakeLast(5).Select(l => l.Message)) + "; received " + Net.ReceivedMessageCount);
            }

            Net.Protocol.ProcessProtocol(true);
        }
    }

    public void Dispose()
    {
        Net.StopNetWork();
        Server.StopAsync().GetAwaiter().GetResult();
        _context.Dispose();
        EngineContext.SetDefault(null);
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
