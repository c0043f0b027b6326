using System.Collections.Concurrent;
using System.Diagnostics;
using Client.Core;
using Client.Net;
using Engine.Core;
using Engine.Scene;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Connection;
using Wire;

namespace Client.Tests.Net;

/// <summary>
/// The client's network service and the stand-in game server in one process, on loopback: a fresh engine
/// context with a fake clock, the same cipher settings on both ends, and helpers that step the engine loop.
/// Frames run only through <see cref="Ticks"/>, one network tick each; <see cref="WaitFor"/> waits for socket work
/// without running a frame.
/// </summary>
internal sealed class NetHarness : IAsyncDisposable
{
    public const float Tick = UmbraNetWork.PROTOCAL_PROCESS_INTERVAL;

    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" } }""";

    private readonly HeadlessEngine _engine = new();

    /// <summary>The default modules and <paramref name="extraModules"/>; an extra module replaces the default of its name.</summary>
    public NetHarness(params IServerModule[] extraModules)
    {
        Context.Settings.LoadJson(Settings);
        Global.DEBUG = true;
        Global.LOG = true;

        var serverSettings = new ServerSettings();
        serverSettings.LoadJson(Settings);
        var modules = ServerModules.CreateDefault();
        modules.RemoveAll(m => extraModules.Any(e => e.Name == m.Name));
        modules.AddRange(extraModules);
        Server = new GameServer(serverSettings, modules);
        Server.RequestReceived += (_, request) => Seen.Enqueue(request);
        Server.Start();

        Net = UmbraNetWork.Instance!;
        Net.IPAddress = "127.0.0.1";
        Net.Port = Server.Endpoint!.Port;
    }

    public EngineContext Context => _engine.Context;

    public GameServer Server { get; }

    public UmbraNetWork Net { get; }

    /// <summary>Every request the server decoded, in arrival order.</summary>
    public ConcurrentQueue<Message> Seen { get; } = new();

    public MemoryLogSink Log => _engine.Log;

    public ConnectionModule Connection => Server.GetModule<ConnectionModule>();

    public double Now => Context.Time.UnscaledTime;

    /// <summary>Starts a run and steps until the connected event has been raised.</summary>
    public void Connect()
    {
        var connected = 0;
        Callback onConnected = () => connected++;
        Net.OnConnectedEvent += onConnected;
        Net.StartNetWork();
        WaitFor(() => Net.CurNetState == NetState.Connected, "the link to connect");
        Ticks(1);
        Net.OnConnectedEvent -= onConnected;
        Assert.Equal(1, connected);
    }

    /// <summary>Steps the loop by <paramref name="count"/> network ticks of fake time.</summary>
    public void Ticks(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _engine.Step(Tick);
        }
    }

    /// <summary>Steps network ticks until <paramref name="done"/> holds; returns the fake seconds that took (bounded).</summary>
    public double TicksUntil(Func<bool> done, string what, int maxTicks = 200)
    {
        var start = Now;
        for (var i = 0; !done(); i++)
        {
            Assert.True(i < maxTicks, "no tick brought " + what);
            Ticks(1);
        }

        return Now - start;
    }

    /// <summary>Waits, without moving time, until socket work makes <paramref name="done"/> true (bounded).</summary>
    public void WaitFor(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);

            // no frame is stepped here: a frame could run a network tick that a test wants to run itself
            gate.Wait(1);
        }
    }

    /// <summary>The requests the server decoded of class <typeparamref name="T"/>.</summary>
    public List<T> SeenOf<T>()
        where T : Message
        => Seen.OfType<T>().ToList();

    public GameSession WaitForSession()
    {
        WaitFor(() => Server.Sessions.Count == 1, "one server session");
        return Server.Sessions[0];
    }

    public async ValueTask DisposeAsync()
    {
        Net.StopNetWork();
        Node.Destroy(Net.Node);
        _engine.Step(0f);
        await Server.DisposeAsync();
        _engine.Dispose();
    }
}
