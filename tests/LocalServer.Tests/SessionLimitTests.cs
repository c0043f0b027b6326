using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Tests.Hosting;

namespace LocalServer.Tests;

/// <summary>Hostile and broken peers: more connections than the cap, silent and slow ones, one that never reads.</summary>
public sealed class SessionLimitTests : IAsyncDisposable
{
    private const string Key = "abcxyz";
    private const int Mask = 0x5A5A1234;

    private GameServer? _server;

    public async ValueTask DisposeAsync()
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
    }

    [Fact]
    public void Connections_past_the_cap_are_closed_at_once_and_counted_and_a_normal_client_is_served_after_they_close()
    {
        var server = Start(("maxSessions", "4"));
        var held = new List<TcpClient>();
        for (var i = 0; i < 4; i++)
        {
            held.Add(Open(server));
        }

        WaitUntil(() => server.Sessions.Count == 4, "four sessions");
        var refused = Enumerable.Range(0, 12).Select(_ => Open(server)).ToList();

        foreach (var client in refused)
        {
            Assert.True(Closed(client), "a connection past the cap was left open");
        }

        Assert.Equal(12, server.RefusedConnections);
        Assert.Equal(4, server.Sessions.Count);
        Assert.Single(server.Log.Lines, l => l.Message.Contains("Session limit of 4 reached", StringComparison.Ordinal));

        foreach (var client in held.Concat(refused))
        {
            client.Dispose();
        }

        WaitUntil(() => server.Sessions.Count == 0, "the sessions to end");
        using var normal = new FrameClient(server.Endpoint!, Key, Mask);
        normal.Send(100204, []);
        Assert.Equal(100108, normal.Read().Id);
    }

    [Fact]
    public void The_default_cap_holds_a_thousand_sessions_at_once()
    {
        // both ends of each connection live in this process
        if (DescriptorBudget.Free() is < 3000)
        {
            return;
        }

        var server = Start();
        var held = new List<TcpClient>();
        try
        {
            for (var i = 0; i < 1000; i++)
            {
                held.Add(Open(server));
            }

            WaitUntil(() => server.Sessions.Count == 1000, "a thousand sessions");
            Assert.Equal(0, server.RefusedConnections);
        }
        finally
        {
            foreach (var client in held)
            {
                client.Dispose();
            }
        }
    }

    [Fact]
    public void An_idle_session_at_the_cap_frees_its_slot_for_a_new_client()
    {
        var server = Start(("maxSessions", "2"), ("idleTimeoutSeconds", "0.5"));
        using var first = Open(server);
        using var second = Open(server);
        WaitUntil(() => server.Sessions.Count == 2, "two sessions");

        Assert.True(Closed(first), "the idle session kept its slot");
        WaitUntil(() => server.Sessions.Count == 0, "the idle sessions to end");
        using var normal = new FrameClient(server.Endpoint!, Key, Mask);
        normal.Send(100204, []);
        Assert.Equal(100108, normal.Read().Id);
    }

    [Fact]
    public void A_connection_that_sends_nothing_is_closed_after_the_idle_time_out()
    {
        var server = Start(("idleTimeoutSeconds", "0.3"));
        using var silent = Open(server);
        var clock = Stopwatch.StartNew();

        Assert.True(Closed(silent), "the silent connection stayed open");
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 4);
        WaitUntil(() => server.Log.Contains(ServerLogLevel.Info, "closed: idle for 0.3 s"), "the idle line");
    }

    [Fact]
    public void A_client_that_keeps_talking_outlives_the_idle_time_out()
    {
        // the idle time-out is ten keep-alive gaps, so a busy machine's late wake-up does not pass for idling
        var server = Start(("idleTimeoutSeconds", "1.5"));
        using var client = new FrameClient(server.Endpoint!, Key, Mask);
        var clock = Stopwatch.StartNew();

        // a keep-alive every 0.15 s for more than two idle periods
        while (clock.Elapsed < TimeSpan.FromSeconds(3.5))
        {
            client.Send(100204, []);
            Assert.Equal(100108, client.Read().Id);
            using var pause = new ManualResetEventSlim();
            pause.Wait(150);
        }

        Assert.Single(server.Sessions);
    }

    [Theory]
    [InlineData("seven bytes of a head", 7, 0)]
    [InlineData("a whole head announcing 100 bytes, no body", 16, 0)]
    [InlineData("a head and half the body", 16, 40)]
    public void A_frame_that_begins_and_never_completes_is_closed_after_the_frame_time_out(string what, int headBytes, int bodyBytes)
    {
        var server = Start(("frameTimeoutSeconds", "0.3"), ("idleTimeoutSeconds", "30"));
        using var client = Open(server);
        var frame = new byte[16 + 88];
        BinaryPrimitives.WriteInt32BigEndian(frame, frame.Length - 4);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(4), 0 ^ (frame.Length - 4) ^ Mask);
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(8), 100204);

        client.GetStream().Write(frame, 0, headBytes + bodyBytes);

        Assert.True(Closed(client), what + " was left open");
        WaitUntil(() => server.Log.Contains(ServerLogLevel.Info, "closed: frame not complete after 0.3 s"), "the frame time-out line");
    }

    [Fact]
    public void A_slow_sender_dribbling_one_frame_is_closed_after_the_frame_time_out()
    {
        var server = Start(("frameTimeoutSeconds", "0.4"), ("idleTimeoutSeconds", "30"));
        using var client = Open(server);
        var stream = client.GetStream();
        var clock = Stopwatch.StartNew();

        // one byte every 50 ms: the frame would take 5 s, each byte well inside any per-read time-out
        var closed = false;
        for (var i = 0; i < 100 && !closed; i++)
        {
            try
            {
                stream.WriteByte(i == 3 ? (byte)100 : (byte)0);
            }
            catch (IOException)
            {
                closed = true;
                break;
            }

            using var pause = new ManualResetEventSlim();
            pause.Wait(50);
            closed = server.Log.Contains(ServerLogLevel.Info, "closed: frame not complete");
        }

        Assert.True(closed, "the slow sender was not closed");
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.35, 4);
    }

    [Fact]
    public async Task A_client_that_never_reads_is_closed_once_its_queue_passes_the_cap_and_sending_never_blocks()
    {
        var server = Start(("sendQueueBytes", "65536"));
        using var deaf = Open(server);
        WaitUntil(() => server.Sessions.Count == 1, "the session");
        var session = server.Sessions[0];
        var push = new ResEchoTestMessage { Value = 1 };

        // 4 MB of pushes, far past what the socket buffers can hold
        var sending = Task.Run(() =>
        {
            var refusedAt = -1;
            for (var i = 0; i < 500_000 && refusedAt < 0; i++)
            {
                if (!session.Send(push))
                {
                    refusedAt = i;
                }
            }

            return refusedAt;
        });

        var refusedAt = await sending.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(refusedAt > 0, "no push was refused");
        Assert.True(session.IsClosed);
        Assert.True(server.Log.Contains(ServerLogLevel.Info, "closed: the client does not read"));

        // the server goes on serving others
        using var normal = new FrameClient(server.Endpoint!, Key, Mask);
        normal.Send(100204, []);
        Assert.Equal(100108, normal.Read().Id);
    }

    [Fact]
    public void A_flood_of_bad_frames_writes_a_bounded_number_of_error_lines()
    {
        var server = Start(("sessionErrorLinesPerMinute", "5"));
        using (var client = new FrameClient(server.Endpoint!, Key, Mask))
        {
            for (var i = 0; i < 400; i++)
            {
                client.Send(123456, [0, 0, 0, 1]);
            }

            for (var i = 0; i < 400; i++)
            {
                Assert.Equal(201101, client.ReadPlain().Id);
            }
        }

        WaitUntil(() => server.Sessions.Count == 0, "the session to end");
        Assert.Equal(400, server.UnhandledRequestCount);
        Assert.Equal(5, server.Log.Lines.Count(l => l.Level == ServerLogLevel.Error));
        Assert.True(server.Log.Contains(ServerLogLevel.Warning, ": 395 more error lines were not written"));
    }

    [Fact]
    public void Connections_past_the_per_address_cap_are_closed_at_once_and_a_slot_freed_takes_a_new_one()
    {
        var server = Start(("maxSessionsPerAddress", "3"));
        var held = Enumerable.Range(0, 3).Select(_ => Open(server)).ToList();
        WaitUntil(() => server.Sessions.Count == 3, "three sessions");
        var refused = Enumerable.Range(0, 5).Select(_ => Open(server)).ToList();

        Assert.All(refused, c => Assert.True(Closed(c), "a connection past the per-address cap was left open"));
        Assert.Equal(5, server.RefusedConnections);
        Assert.Equal(3, server.Sessions.Count);
        Assert.Single(server.Log.Lines, l => l.Message.Contains("Session limit of 3 per address reached", StringComparison.Ordinal));

        held[0].Dispose();
        WaitUntil(() => server.Sessions.Count == 2, "the freed slot");
        using var normal = new FrameClient(server.Endpoint!, Key, Mask);
        normal.Send(100204, []);
        Assert.Equal(100108, normal.Read().Id);
        foreach (var client in held.Concat(refused))
        {
            client.Dispose();
        }
    }

    [Fact]
    public void Before_its_login_a_silent_session_is_closed_after_the_short_time_out_and_after_it_only_the_idle_one_applies()
    {
        var server = Start(("loginIdleTimeoutSeconds", "0.4"), ("idleTimeoutSeconds", "30"));
        using var silent = Open(server);
        var clock = Stopwatch.StartNew();
        using var player = Modules.ModulePlayers.SignIn(server, "early-bird", "Rin");

        Assert.True(Closed(silent), "the silent connection stayed open");
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.35, 4);
        WaitUntil(() => server.Log.Contains(ServerLogLevel.Info, "closed: idle for 0.4 s before its login"), "the pre-login idle line");

        // the logged-in session, silent as long, is still there
        using var pause = new ManualResetEventSlim();
        pause.Wait(1000);
        Assert.Single(server.Sessions, s => s.IsLoggedIn && !s.IsClosed);
    }

    [Theory]
    [InlineData("maxSessions", "0")]
    [InlineData("maxSessions", "many")]
    [InlineData("idleTimeoutSeconds", "-1")]
    [InlineData("frameTimeoutSeconds", "0")]
    [InlineData("sendQueueBytes", "12")]
    [InlineData("maxSessionsPerAddress", "-1")]
    [InlineData("loginIdleTimeoutSeconds", "0")]
    public void A_bad_limit_setting_is_logged_and_its_default_used(string name, string value)
    {
        var server = Start((name, value));

        Assert.True(server.Log.Contains(ServerLogLevel.Warning, "Setting server." + name + " must be"));
        Assert.Equal(new SessionLimits(), server.Limits);
    }

    private static TcpClient Open(GameServer server)
    {
        var client = new TcpClient();
        client.Connect(server.Endpoint!);
        return client;
    }

    // Whether the server closed the connection within 5 s.
    private static bool Closed(TcpClient client)
    {
        using var cts = new CancellationTokenSource(5000);
        var buffer = new byte[256];
        try
        {
            while (true)
            {
                if (client.GetStream().ReadAsync(buffer, cts.Token).AsTask().GetAwaiter().GetResult() == 0)
                {
                    return true;
                }
            }
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static void WaitUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);
            gate.Wait(5);
        }
    }

    private GameServer Start(params (string Name, string Value)[] limits)
    {
        var settings = StandInBuilder.Settings();
        foreach (var (name, value) in limits)
        {
            settings.Set("server." + name, value);
        }

        var modules = ServerModules.CreateDefault();
        _server = new GameServer(settings, modules);
        _server.Start();
        return _server;
    }
}
