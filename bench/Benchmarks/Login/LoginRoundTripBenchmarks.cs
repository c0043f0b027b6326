using BenchmarkDotNet.Attributes;
using Benchmarks.Net;
using Client.Net;
using LocalServer.Core;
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

    private LoopbackStandIn _standIn = null!;
    private GameServer _server = null!;
    private UmbraNetWork _net = null!;
    private int _gameStarts;
    private long _heapBefore;

    /// <summary>The stand-in's PBKDF2 iterations: its default, and a low count that shows the rest of the round trip.</summary>
    [Params(100_000, 1_000)]
    public int Iterations { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _standIn = new LoopbackStandIn(Settings, "login-bench", s => s.Set(LoginModule.IterationsKey, Iterations.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _server = _standIn.Server;

        // an account with a player of 60 characters and 300 items
        var store = _server.GetModule<LoginModule>().Store;
        var account = store.CreateAccount("bench", "bench-password", Iterations, 1)!;
        var kit = new StartingKit
        {
            Characters = Enumerable.Range(1, 60).Select(i => new StartingKit.CharacterEntry(100 + i, 1, 0)).ToList(),
            Items = Enumerable.Range(1, 300).Select(i => new StartingKit.ItemEntry(1000 + i, i, 0)).ToList(),
        };
        store.CreatePlayer(account.AccountId, 1, "Bench", kit, 1);

        _net = _standIn.Net;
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
        _standIn.Dispose();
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
        _standIn.Pump(() => _net.CurNetState == NetState.Connected, "the link");
        _net.SendMessage(new ReqLoginMessage { Name = "bench", Password = "bench-password", ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty }, false);
        _standIn.Pump(() => _gameStarts > starts, "game start");
        var received = _net.ReceivedMessageCount;
        _net.StopNetWork();
        return received;
    }
}
