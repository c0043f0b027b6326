using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Client.Net;
using Engine.Core;
using Engine.Time;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace Benchmarks.Login;

/// <summary>
/// One login on loopback, timed at the client: connect, send the account login, receive and dispatch the reply,
/// the base info, a roster of 60 characters and a bag of 300 items, up to game start, then disconnect. The
/// stand-in checks the password as it stores it (PBKDF2 at <see cref="Iterations"/>). <see cref="TwoHundredLogins"/>
/// runs 200 in a row against the one server; the cleanup prints the process's managed heap after a full
/// collection before and after them, so growth in the server would show.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MemoryDiagnoser]
public class LoginRoundTripBenchmarks
{
    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" } }""";

    private EngineContext _context = null!;
    private FakeClock _clock = null!;
    private GameServer _server = null!;
    private UmbraNetWork _net = null!;
    private string _folder = string.Empty;
    private int _gameStarts;
    private long _heapBefore;

    /// <summary>The stand-in's PBKDF2 iterations: its default, and a low count that shows the rest of the round trip.</summary>
    [Params(100_000, 1_000)]
    public int Iterations { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new FakeClock();
        _context = new EngineContext(_clock);
        _context.Settings.LoadJson(Settings);
        EngineContext.SetDefault(_context);
        _folder = Path.Combine(Path.GetTempPath(), "login-bench-" + Guid.NewGuid().ToString("N"));
        var serverSettings = new ServerSettings();
        serverSettings.LoadJson(Settings);
        serverSettings.Set(LoginModule.DataDirKey, _folder);
        serverSettings.Set(LoginModule.IterationsKey, Iterations.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _server = new GameServer(serverSettings, ServerModules.CreateDefault());
        _server.Start();

        // an account with a player of 60 characters and 300 items
        var store = _server.GetModule<LoginModule>().Store;
        var account = store.CreateAccount("bench", "bench-password", Iterations, 1)!;
        var kit = new StartingKit
        {
            Characters = Enumerable.Range(1, 60).Select(i => new StartingKit.CharacterEntry(100 + i, 1, 0)).ToList(),
            Items = Enumerable.Range(1, 300).Select(i => new StartingKit.ItemEntry(1000 + i, i, 0)).ToList(),
        };
        store.CreatePlayer(account.AccountId, 1, "Bench", kit, 1);

        _net = UmbraNetWork.Instance!;
        _net.IPAddress = "127.0.0.1";
        _net.Port = _server.Endpoint!.Port;
        _net.Protocol.OnResGameStartMessage += _ => _gameStarts++;
        Login();
        _heapBefore = GC.GetTotalMemory(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var after = GC.GetTotalMemory(true);
#pragma warning disable RS0030 // the benchmark reports its own figure
        Console.WriteLine("// managed heap after setup " + _heapBefore + " bytes, after the runs " + after + " bytes, " + _server.GetModule<LoginModule>().AcceptedLogins + " logins");
#pragma warning restore RS0030
        _net.StopNetWork();
        _server.StopAsync().GetAwaiter().GetResult();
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

    [Benchmark]
    public int OneLogin() => Login();

    [Benchmark(OperationsPerInvoke = 200)]
    public int TwoHundredLogins()
    {
        var n = 0;
        for (var i = 0; i < 200; i++)
        {
            n += Login();
        }

        return n;
    }

    private int Login()
    {
        var starts = _gameStarts;
        _net.StartNetWork();
        Pump(() => _net.CurNetState == NetState.Connected, "the link");
        _net.SendMessage(new ReqLoginMessage { Name = "bench", Password = "bench-password", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty }, false);
        Pump(() => _gameStarts > starts, "game start");
        var received = _net.ReceivedMessageCount;
        _net.StopNetWork();
        return received;
    }

    // the socket work runs on its own threads; this thread dispatches, as the main thread's network tick would
    private void Pump(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("no " + what + "; server: " + string.Join(" | ", _server.Log.Lines.TakeLast(5).Select(l => l.Message)) + "; received " + _net.ReceivedMessageCount);
            }

            // what the network tick does on the main thread: dispatch what arrived
            _net.Protocol.ProcessProtocol(true);
        }
    }
}
