/*
 * Takes TcpConnect through its states Connecting, Connected, Droped and Disconnected and checks
 * what each way in or out leaves behind. Successful connects run against the LoopbackPeer in
 * LinkFixture, while attempts that must stay open use a HangingPort. In most of those the time-out
 * comes from a ManualTimeProvider and fires only on request; one test waits for the real one.
 * State set on other threads is awaited through Eventually, whereas effects of a direct call are
 * asserted at once.
 */
using System.Diagnostics;
using Client.Net;
using Engine.Core;

namespace Client.Tests.Net.Link;

/// <summary>Connecting, time-outs and closing.</summary>
public class TcpConnectLifecycleTests
{
    /// <summary>A link whose connect hangs on a full port, with a time-out that fires only when told.</summary>
    private sealed class HangingAttempt : IDisposable
    {
        // made in the test's own flow, so the fixture's engine context stays current there
        public HangingAttempt()
        {
            // The Time property is initialised before this body runs, so the link gets the manual
            // timers from the start.
            Fixture = new LinkFixture(time: Time);
        }

        public ManualTimeProvider Time { get; } = new();

        public HangingPort Port { get; } = new();

        public LinkFixture Fixture { get; }

        public async Task<HangingAttempt> StartAsync()
        {
            // The port has to be full before the link tries it; otherwise the connect would simply
            // succeed and no attempt would be left hanging.
            await Port.FillAsync();
            Fixture.Link.SetIpAddress("127.0.0.1", Port.Port);
            Fixture.Link.StartConnect();
            return this;
        }

        public void Dispose()
        {
            // The link goes first, so its pending attempt is ended before the port it is aimed at
            // disappears.
            Fixture.Dispose();
            Port.Dispose();
        }
    }

    [Fact]
    public async Task A_port_that_accepts_nothing_drops_with_the_time_out_after_about_5_s()
    {
        using var port = new HangingPort();
        await port.FillAsync();
        // No time provider is passed, so this attempt runs on the default timers and takes its
        // five seconds for real.
        using var f = new LinkFixture();
        f.Link.SetIpAddress("127.0.0.1", port.Port);
        var watch = Stopwatch.StartNew();
        f.Link.StartConnect();
        Assert.Equal(NetState.Connecting, f.Link.CurNetState);

        await Eventually.True(() => f.Link.CurNetState == NetState.Droped, "the connect time-out", TimeSpan.FromSeconds(15));
        // The range is wide because timers and thread scheduling add delay; the watch also starts
        // slightly before the attempt does.
        Assert.InRange(watch.Elapsed.TotalSeconds, 4.5, 12);
        await f.LoggedAsync(LogLevel.Warning, "Network dropped, error: Tcp connect timeout!");
    }

    [Fact]
    public async Task The_time_out_is_5000_ms_and_a_late_connect_never_brings_the_link_back()
    {
        using var attempt = await new HangingAttempt().StartAsync();
        var (port, f, time) = (attempt.Port, attempt.Fixture, attempt.Time);
        Assert.Equal(TimeSpan.FromMilliseconds(5000), time.LastDueTime);

        // FireAll runs the time-out callback on this thread, so the new state can be checked
        // without waiting.
        Assert.Equal(1, time.FireAll());
        Assert.Equal(NetState.Droped, f.Link.CurNetState);

        // let the handshake through: the connect may now complete, but the link stays dropped
        port.Release();
        await Task.Delay(TimeSpan.FromSeconds(1.5)); // a window for a late completion to do harm
        Assert.Equal(NetState.Droped, f.Link.CurNetState);
        Assert.False(f.Link.IsConnected);
    }

    [Fact]
    public async Task A_second_StartConnect_while_connecting_only_logs()
    {
        using var attempt = await new HangingAttempt().StartAsync();
        var (port, f, time) = (attempt.Port, attempt.Fixture, attempt.Time);
        f.Link.StartConnect();
        Assert.True(f.Logged(LogLevel.Warning, "Tcp is already connected"));
        Assert.Equal(NetState.Connecting, f.Link.CurNetState);
        // Together with the single firing below, this shows that the second call created no
        // further timer.
        Assert.Equal(TimeSpan.FromMilliseconds(5000), time.LastDueTime);
        Assert.Equal(1, time.FireAll()); // one attempt, one timer
    }

    [Fact]
    public async Task A_connect_in_time_retires_its_time_out()
    {
        var time = new ManualTimeProvider();
        using var f = new LinkFixture(time: time);
        await f.ConnectAsync();
        // FireAll counts live timers only, so 0 means the successful connect has disposed its
        // time-out.
        Assert.Equal(0, time.FireAll());
        Assert.Equal(NetState.Connected, f.Link.CurNetState);
    }

    [Fact]
    public async Task A_second_StartConnect_while_connected_only_logs()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        f.Link.StartConnect();
        Assert.True(f.Logged(LogLevel.Warning, "Tcp is already connected"));
        Assert.Equal(NetState.Connected, f.Link.CurNetState);
        Assert.True(f.Link.IsConnected);
    }

    [Fact]
    public async Task Closing_ends_Disconnected_closes_the_socket_and_a_second_close_does_nothing()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        f.Link.CloseConnect();
        Assert.Equal(NetState.Disconnected, f.Link.CurNetState);
        Assert.True(await f.Peer.ClosedByClientAsync());

        // Emptied so that the check below sees only what the second close writes.
        f.Sink.Clear();
        f.Link.CloseConnect();
        Assert.Equal(NetState.Disconnected, f.Link.CurNetState);
        Assert.Empty(f.Sink.Lines);
        Assert.False(f.Link.IsConnected);
    }

    [Fact]
    public async Task Closing_a_dropped_link_ends_Disconnected_and_a_new_connect_counts_from_0()
    {
        using var f = new LinkFixture();
        await f.ConnectAsync();
        f.Link.SendMessage(new ReqValuesMessage(), false);
        // Waits until the whole 18-byte frame has arrived, so a message has really been sent on
        // the first connection before the counters are checked on the next.
        await f.Peer.ReceiveAsync(18);
        // Called directly, which drops the link at once instead of waiting for a keep-alive to run
        // out.
        f.Link.TcpKeepAliveTimeout();
        Assert.Equal(NetState.Droped, f.Link.CurNetState);
        Assert.True(f.Logged(LogLevel.Warning, "Network dropped, error: KeepAlive Test timeout!"));

        f.Link.CloseConnect();
        Assert.Equal(NetState.Disconnected, f.Link.CurNetState);

        // A fresh peer with its own port takes the second connection, so the first peer's accepted
        // socket is not mixed up with it.
        using var second = new LoopbackPeer();
        f.Link.SetIpAddress("127.0.0.1", second.Port);
        f.Link.StartConnect();
        await second.AcceptAsync();
        await f.StateAsync(NetState.Connected);
        Assert.Equal(0, f.Link.SendMessageCount);
        Assert.Equal(0, f.Link.ReceivedMessageCount);
    }

    [Fact]
    public async Task Closing_while_connecting_ends_Disconnected_and_the_attempt_never_connects()
    {
        using var attempt = await new HangingAttempt().StartAsync();
        var (port, f, time) = (attempt.Port, attempt.Fixture, attempt.Time);
        f.Link.CloseConnect();
        Assert.Equal(NetState.Disconnected, f.Link.CurNetState);
        Assert.Equal(0, time.FireAll()); // the time-out went with the attempt

        port.Release();
        // That something does not happen cannot be polled for, so the test gives a late connect a
        // fixed window.
        await Task.Delay(TimeSpan.FromSeconds(1.5));
        Assert.Equal(NetState.Disconnected, f.Link.CurNetState);
    }

    [Fact]
    public async Task A_refused_connect_drops_with_the_failure_message()
    {
        int port;
        using (var probe = new LoopbackPeer())
        {
            port = probe.Port; // free again once the listener stops
        }

        using var f = new LinkFixture();
        f.Link.SetIpAddress("127.0.0.1", port);
        f.Link.StartConnect();
        await f.StateAsync(NetState.Droped);
        // Only the fixed prefix is compared, since the rest is the failure text, which can differ
        // between systems.
        await f.LoggedAsync(LogLevel.Warning, "Network dropped, error: ");
        // Rules out that the drop came from the five-second time-out instead of the refusal.
        Assert.False(f.Logged(LogLevel.Warning, "Tcp connect timeout!"));
    }

    [Fact]
    public async Task A_host_that_does_not_resolve_drops_without_blocking_the_caller()
    {
        using var f = new LinkFixture();
        // The top-level name "invalid" is reserved and does not resolve, so the lookup is sure to
        // fail.
        f.Link.SetIpAddress("no-such-host.invalid", 1);
        var watch = Stopwatch.StartNew();
        f.Link.StartConnect();
        // The lookup must go on after StartConnect has returned. Half a second is generous for the
        // call itself, while the drop may take up to 15 s.
        Assert.True(watch.ElapsedMilliseconds < 500, "StartConnect returned only after " + watch.ElapsedMilliseconds + " ms");
        await Eventually.True(() => f.Link.CurNetState == NetState.Droped, "the resolution failure", TimeSpan.FromSeconds(15));
    }

    [Fact]
    public async Task State_changes_are_logged_by_name_with_the_log_switch_on()
    {
        using var f = new LinkFixture();
        // LinkFixture's constructor switches this off, so it has to be set after the fixture is
        // built and before the connect.
        Client.Core.Global.LOG = true;
        await f.ConnectAsync();
        f.Link.CloseConnect();
        // Compares the whole filtered list, so a missing, repeated or reordered state change fails
        // the test.
        Assert.Equal(
            new[] { "TcpConnect.CurNetState: Connecting", "TcpConnect.CurNetState: Connected", "TcpConnect.CurNetState: Disconnected" },
            f.Sink.Lines.Where(l => l.Level == LogLevel.Info && l.Message.StartsWith("TcpConnect.CurNetState: ", StringComparison.Ordinal)).Select(l => l.Message));
        Assert.True(f.Link.NoDelay); // set on at connect
    }

    [Fact]
    public void A_missing_mask_setting_is_logged_without_a_value()
    {
        using var context = new EngineContext(new MemoryLogSink());
        using var scope = context.MakeCurrent();
        // LinkFixture always passes a mask, so this test builds its own context and uses the
        // constructor without one. The context must be current beforehand, because the error is
        // logged during construction.
        using var link = new TcpConnect();
        var sink = (MemoryLogSink)context.LogSink;
        Assert.True(sink.Contains(LogLevel.Error, "net.checkWordMask is missing"));
    }
}
