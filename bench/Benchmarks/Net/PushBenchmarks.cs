using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Client.Net;
using Engine.Core;
using Engine.Time;
using LocalServer.Core;
using LocalServer.Modules;
using Wire;
using Wire.Frame;
using Wire.Messages;

namespace Benchmarks.Net;

/// <summary>
/// 100,000 small pushes from the stand-in server to the client over loopback. <see cref="DecodeOffMainThread"/>
/// times their arrival and decoding on the link's read thread (per record); <see cref="DispatchOnMainThread"/>
/// times the main thread's share per dispatched record: the receive hook (arrival flag, count, lock check) and
/// one subscribed handler.
/// </summary>
/// <remarks>
/// Each invocation needs its own setup, so every iteration is one call; the long warm-up lets the methods reach
/// fully optimised code before they are measured (a short run would time the first-tier code).
/// </remarks>
[SimpleJob(launchCount: 1, warmupCount: 40, iterationCount: 10)]
[MemoryDiagnoser]
public class PushBenchmarks
{
    private const int Records = 100_000;
    private const string Settings = """{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340", "receiveQueueLimit": "200000" } }""";

    private EngineContext _context = null!;
    private GameServer _server = null!;
    private UmbraNetWork _net = null!;
    private GameSession _session = null!;
    private byte[] _frames = null!;
    private byte[][] _bodies = null!;
    private long _handled;

    [GlobalSetup]
    public void Setup()
    {
        _context = new EngineContext(new FakeClock());
        _context.Settings.LoadJson(Settings);
        EngineContext.SetDefault(_context);

        var serverSettings = new ServerSettings();
        serverSettings.LoadJson(Settings);
        _server = new GameServer(serverSettings, ServerModules.CreateDefault());
        _server.Start();

        _net = UmbraNetWork.Instance!;
        _net.IPAddress = "127.0.0.1";
        _net.Port = _server.Endpoint!.Port;
        _net.Protocol.OnResContinuousLoginMessage += _ => _handled++;
        _net.StartNetWork();
        WaitUntil(() => _net.CurNetState == NetState.Connected && _server.Sessions.Count == 1, "the link");
        _session = _server.Sessions[0];

        // the frames are built once, so the timing is the client's reading and decoding, not the server's encoding
        var all = new WireStream(Records * 16);
        _bodies = new byte[Records][];
        var one = new WireStream(32);
        for (var i = 0; i < Records; i++)
        {
            var push = new ResContinuousLoginMessage { Day = i, MaxDay = 30 };
            ServerFrame.Write(all, push, false, false, []);
            one.Clear();
            SerializeUtils.WriteInt(one, push.GetId());
            push.Serialize(one);
            _bodies[i] = one.ToArray();
        }

        _frames = all.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _net.StopNetWork();
        _server.StopAsync().GetAwaiter().GetResult();
        EngineContext.SetDefault(null);
        _context.Dispose();
    }

    [IterationCleanup(Target = nameof(DecodeOffMainThread))]
    public void DrainDecoded() => _net.Protocol.Clear();

    [IterationSetup(Target = nameof(DispatchOnMainThread))]
    public void QueueDecoded()
    {
        foreach (var body in _bodies)
        {
            _net.Protocol.ReceiveProtocol(WireStream.Over(body));
        }
    }

    [Benchmark(OperationsPerInvoke = Records)]
    public int DecodeOffMainThread()
    {
        var protocol = _net.Protocol;
        _session.SendRaw(_frames);
        WaitUntil(() => protocol.PendingCount >= Records, "the decoded pushes");
        return protocol.PendingCount;
    }

    [Benchmark(OperationsPerInvoke = Records)]
    public long DispatchOnMainThread()
    {
        _net.Protocol.Clear();
        return _handled;
    }

    private static void WaitUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        var spin = new SpinWait();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("timed out waiting for " + what);
            }

            spin.SpinOnce();
        }
    }
}
