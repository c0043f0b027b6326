/*
 * Opens real TCP connections against an HTTP server, and in one test a game server too, to check
 * the limits on open connections and on unfinished headers. Start runs a server with the given
 * settings and the /ok route, Open adds held connections, and RefusedAtOnce probes with one more.
 * Connections are kept busy by a request whose headers never end. A connect can finish before the
 * server has counted it, so tests poll the counters before probing a limit and again after
 * releasing connections.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using LocalServer.Core;
using LocalServer.Http;
using Microsoft.AspNetCore.Http;

namespace LocalServer.Tests.Http;

/// <summary>Hostile HTTP peers: more connections than the budget, and ones that never finish their headers.</summary>
public sealed class HttpConnectionLimitTests
{
    [Fact]
    public async Task The_default_budget_holds_a_thousand_connections_at_once()
    {
        // both ends of each connection live in this process
        if (DescriptorBudget.Free() is < 3000)
        {
            // A thousand connections take two thousand descriptors here, and the rest is headroom.
            // With too few free the test passes without checking anything.
            return;
        }

        await using var server = await Start();
        var held = new List<TcpClient>();
        try
        {
            for (var i = 0; i < 1000; i++)
            {
                var client = await Open(server);
                held.Add(client);
                // These requests are complete, but HTTP/1.1 keeps the connection open after the
                // answer. No answer is read until all thousand are connected, so they are held
                // together.
                await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /ok HTTP/1.1\r\nHost: x\r\n\r\n"));
            }

            var buffer = new byte[512];
            foreach (var client in held)
            {
                // The ten seconds apply to each connection anew, not to the whole loop.
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(10));
                var read = await client.GetStream().ReadAsync(buffer, cts.Token);
                Assert.StartsWith("HTTP/1.1 200", Encoding.ASCII.GetString(buffer, 0, read), StringComparison.Ordinal);
            }

            Assert.Equal(0, server.RefusedConnections);
            Assert.True(server.Log.Contains(ServerLogLevel.Info, "HTTP connection limit 1000"));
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
    public async Task Connections_past_the_budget_are_closed_at_once_and_counted_and_a_normal_request_is_served_after()
    {
        await using var server = await Start((HttpServer.MaxConnectionsKey, "4"));
        var held = new List<TcpClient>();
        for (var i = 0; i < 4; i++)
        {
            held.Add(await Open(server));
        }

        // a started request keeps each one busy
        foreach (var client in held)
        {
            // The blank line that ends the headers is left out, so the server goes on waiting for
            // the rest of the request.
            await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /ok HTTP/1.1\r\nHost: x\r\n"));
        }

        var clock = Stopwatch.StartNew();
        // Probing before all four are counted could let a probe take a free place and be kept.
        while (server.OpenConnections < 4)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the held connections never reached the server");
            await Task.Delay(5);
        }

        for (var i = 0; i < 10; i++)
        {
            Assert.True(await RefusedAtOnce(server), "a connection past the budget was left open; refused " + server.RefusedConnections + " at " + i);
        }

        Assert.Equal(10, server.RefusedConnections);
        // Ten refusals leave one line in the log, so a flood of connections does not flood the log
        // as well.
        Assert.Single(server.Log.Lines, l => l.Message.Contains("HTTP connection limit of 4 reached", StringComparison.Ordinal));

        foreach (var client in held)
        {
            client.Dispose();
        }

        clock.Restart();
        // Disposing a client is noticed by the server a little later; a request sent before that
        // could itself be refused.
        while (server.OpenConnections > 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the held connections were never released");
            await Task.Delay(5);
        }

        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        using var response = await http.GetAsync(new Uri(server.BaseUrl + "ok"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task A_connection_that_never_finishes_its_headers_is_closed_after_the_header_time_out()
    {
        await using var server = await Start((HttpServer.HeaderTimeoutKey, "1"));
        using var slow = await Open(server);
        await slow.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /ok HTTP/1.1\r\nHost: x\r\n"));
        var clock = Stopwatch.StartNew();

        Assert.True(await Closed(slow, TimeSpan.FromSeconds(10)), "the half-sent request kept its connection");
        // The lower bound tells a header time-out from an immediate refusal. It sits below the
        // configured second because the clock starts after the connection was opened and the bytes
        // were written.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 10);
    }

    [Fact]
    public async Task The_game_port_and_the_http_port_share_one_descriptor_budget()
    {
        var pool = new DescriptorPool(3);
        var log = new ServerLog();
        var settings = new ServerSettings();
        // Both servers get the same pool before they start, and the same log, so the totals and
        // log lines below cover both ports.
        await using var game = new GameServer(settings, [], log) { Descriptors = pool };
        game.Start();
        await using var http = new HttpServer(settings, [new OkRoute()], log) { Descriptors = pool };
        await http.StartAsync();

        var held = new List<TcpClient>();
        try
        {
            // two game sessions and one busy HTTP connection spend the budget of three
            for (var i = 0; i < 2; i++)
            {
                var client = new TcpClient();
                await client.ConnectAsync(game.Endpoint!);
                held.Add(client);
            }

            // A game connection takes its slot without sending a byte, so waiting for the two
            // sessions is enough here.
            await WaitFor(() => game.Sessions.Count == 2, "the game sessions never began");
            var busy = await Open(http);
            held.Add(busy);
            await busy.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /ok HTTP/1.1\r\nHost: x\r\n"));
            // the connection is counted open a moment before it takes its slot
            await WaitFor(() => http.OpenConnections == 1 && pool.Taken == 3, "the HTTP connection never took its slot");

            // the HTTP side's own limit is far away, yet a fourth connection on either port is closed at once
            Assert.True(await RefusedAtOnce(http), "an HTTP connection past the shared budget was kept");
            Assert.True(await RefusedAtOnce(game.Endpoint!), "a game connection past the shared budget was kept");

            // One refusal came from each port: the pool counts both, while each server counts its
            // own.
            Assert.Equal(2, pool.Refused);
            Assert.Equal(1, http.RefusedConnections);
            Assert.Equal(1, game.RefusedConnections);
            Assert.Contains(log.Lines, l => l.Message.Contains("Descriptor budget of 3 spent", StringComparison.Ordinal));

            // a game session that ends gives its slot to the HTTP side
            held[0].Dispose();
            // Taken falls from 3 to 2, which leaves one slot for the request below; without the
            // wait that request could still meet a full pool.
            await WaitFor(() => pool.Taken == 2, "the ended session kept its slot");
            using var client2 = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            using var response = await client2.GetAsync(new Uri(http.BaseUrl + "ok"));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            // The prefix matches the line that states the budget, not the "Descriptor budget of 3
            // spent" one. Two servers on one pool must write it once.
            Assert.Single(log.Lines, l => l.Message.StartsWith("Descriptor budget 3 connections", StringComparison.Ordinal));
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
    public async Task One_address_keeps_no_more_than_its_share_and_gets_it_back_when_a_connection_ends()
    {
        // The total limit stays at its default, so the refusal below can be put down to the share
        // per address. Every client here connects from 127.0.0.1.
        await using var server = await Start((HttpServer.MaxConnectionsPerAddressKey, "2"));
        var held = new List<TcpClient> { await Open(server), await Open(server) };
        foreach (var client in held)
        {
            await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /ok HTTP/1.1\r\nHost: x\r\n"));
        }

        await WaitFor(() => server.OpenConnections == 2, "the held connections never reached the server");
        Assert.True(await RefusedAtOnce(server), "a third connection from the same address was kept");
        Assert.Equal(1, server.RefusedConnections);
        Assert.Contains(server.Log.Lines, l => l.Message.Contains("HTTP connection limit of 2 per address reached for 127.0.0.1", StringComparison.Ordinal));

        held[0].Dispose();
        // The new request comes from the same address and needs the freed place, so the server
        // must first have seen the connection end.
        await WaitFor(() => server.OpenConnections == 1, "the ended connection kept its place");
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        using var response = await http.GetAsync(new Uri(server.BaseUrl + "ok"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        held[1].Dispose();
    }

    /// <summary>
    /// Polls every 5 ms and fails with the given text once ten seconds have passed. The condition
    /// is tested first, so one that already holds returns without a delay.
    /// </summary>
    private static async Task WaitFor(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), what);
            await Task.Delay(5);
        }
    }

    /// <summary>
    /// Settings not named keep the server's defaults. The server comes back already listening, and
    /// the caller disposes it.
    /// </summary>
    private static async Task<HttpServer> Start(params (string Key, string Value)[] settings)
    {
        var values = new ServerSettings();
        foreach (var (key, value) in settings)
        {
            values.Set(key, value);
        }

        var server = new HttpServer(values, [new OkRoute()]);
        await server.StartAsync();
        return server;
    }

    /// <summary>
    /// Returns once the TCP connection is made, which says nothing yet about whether the server
    /// keeps it. The caller owns the client.
    /// </summary>
    private static async Task<TcpClient> Open(HttpServer server)
    {
        var client = new TcpClient();
        await client.ConnectAsync(server.Endpoint!);
        return client;
    }

    // whether a new connection is closed, while connecting or within 5 s
    private static Task<bool> RefusedAtOnce(HttpServer server) => RefusedAtOnce(server.Endpoint!);

    private static async Task<bool> RefusedAtOnce(IPEndPoint endpoint)
    {
        using var client = new TcpClient();
        try
        {
            await client.ConnectAsync(endpoint);
        }
        catch (SocketException)
        {
            // A refusal may come so early that the connect itself fails, and that counts as
            // refused too.
            return true;
        }

        return await Closed(client, TimeSpan.FromSeconds(5));
    }

    // whether the server closed the connection within the time
    private static async Task<bool> Closed(TcpClient client, TimeSpan within)
    {
        // One token covers the whole loop, so a server that keeps sending data cannot stretch the
        // time allowed.
        using var cts = new CancellationTokenSource(within);
        var buffer = new byte[256];
        try
        {
            // Data that arrives is thrown away; a read of 0 bytes means that the server ended the
            // connection in the orderly way.
            while (await client.GetStream().ReadAsync(buffer, cts.Token) > 0)
            {
            }

            return true;
        }
        catch (OperationCanceledException)
        {
            // The time ran out with the connection still open, which for the callers means that it
            // was not refused or timed out.
            return false;
        }
        catch (Exception e) when (e is IOException or SocketException or InvalidOperationException)
        {
            // reset, or already gone when the stream was asked for
            return true;
        }
    }

    /// <summary>
    /// The smallest route that gives a served request something to answer, so a 200 shows that the
    /// connection was accepted.
    /// </summary>
    private sealed class OkRoute : IHttpModule
    {
        public string Name => "Ok";

        public void MapRoutes(HttpRouteRegistry routes, HttpServer server)
            => routes.MapGet("/ok", context => context.Response.WriteAsync("ok"));
    }
}
