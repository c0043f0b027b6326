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
                await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /ok HTTP/1.1\r\nHost: x\r\n\r\n"));
            }

            var buffer = new byte[512];
            foreach (var client in held)
            {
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
            await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /ok HTTP/1.1\r\nHost: x\r\n"));
        }

        var clock = Stopwatch.StartNew();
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
        Assert.Single(server.Log.Lines, l => l.Message.Contains("HTTP connection limit of 4 reached", StringComparison.Ordinal));

        foreach (var client in held)
        {
            client.Dispose();
        }

        clock.Restart();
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
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 10);
    }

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

    private static async Task<TcpClient> Open(HttpServer server)
    {
        var client = new TcpClient();
        await client.ConnectAsync(server.Endpoint!);
        return client;
    }

    // whether a new connection is closed, while connecting or within 5 s
    private static async Task<bool> RefusedAtOnce(HttpServer server)
    {
        using var client = new TcpClient();
        try
        {
            await client.ConnectAsync(server.Endpoint!);
        }
        catch (SocketException)
        {
            return true;
        }

        return await Closed(client, TimeSpan.FromSeconds(5));
    }

    // whether the server closed the connection within the time
    private static async Task<bool> Closed(TcpClient client, TimeSpan within)
    {
        using var cts = new CancellationTokenSource(within);
        var buffer = new byte[256];
        try
        {
            while (await client.GetStream().ReadAsync(buffer, cts.Token) > 0)
            {
            }

            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or SocketException or InvalidOperationException)
        {
            // reset, or already gone when the stream was asked for
            return true;
        }
    }

    private sealed class OkRoute : IHttpModule
    {
        public string Name => "Ok";

        public void MapRoutes(HttpRouteRegistry routes, HttpServer server)
            => routes.MapGet("/ok", context => context.Response.WriteAsync("ok"));
    }
}
