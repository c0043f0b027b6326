/*
 * Runs the HTTP server for real and talks to it over loopback. xunit builds a new instance of the
 * class for each test case, so InitializeAsync starts a separate server every time, and the exact
 * request and error counts asserted cover that case's requests alone. The server carries one
 * EchoRoutes module, whose handlers produce the texts and the failure the tests look for. Tests
 * send through the shared client, then read the server's counters and log.
 */
using System.Net;
using System.Text;
using LocalServer.Core;
using LocalServer.Http;
using Microsoft.AspNetCore.Http;

namespace LocalServer.Tests.Http;

public sealed class HttpServerTests : IAsyncLifetime
{
    /// <summary>
    /// Bounds each request, so a server that never answers fails the test instead of hanging the
    /// run.
    /// </summary>
    private static readonly TimeSpan Bounded = TimeSpan.FromSeconds(30);

    private readonly HttpClient _client = new() { Timeout = Bounded };
    private HttpServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = new HttpServer(new ServerSettings(), [new EchoRoutes()]);
        await _server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        _client.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task It_listens_on_loopback_at_a_free_port_and_serves_a_module_route()
    {
        Assert.StartsWith("http://127.0.0.1:", _server.BaseUrl, StringComparison.Ordinal);
        // Port 0 only asks the system to pick a port, so the endpoint must report the one really
        // bound.
        Assert.NotEqual(0, _server.Endpoint!.Port);

        using var get = await _client.GetAsync(new Uri(_server.BaseUrl + "echo/hello"));
        Assert.Equal(HttpStatusCode.OK, get.StatusCode);
        Assert.Equal("GET hello", await get.Content.ReadAsStringAsync());

        using var post = await _client.PostAsync(new Uri(_server.BaseUrl + "echo"), new StringContent("body text", Encoding.UTF8));
        Assert.Equal("POST body text", await post.Content.ReadAsStringAsync());
        Assert.Equal(0, _server.Log.ErrorCount);
        Assert.Equal(2, _server.RequestCount);
    }

    [Fact]
    public async Task Priming_answers_one_form_on_a_throwaway_server_and_leaves_a_running_one_serving()
    {
        // Runs while this test's own server is up; the GET below shows that priming did not take
        // it down.
        Assert.True(await HttpServer.PrimeAsync());

        using var get = await _client.GetAsync(new Uri(_server.BaseUrl + "echo/after"));
        Assert.Equal("GET after", await get.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The second row's path fits the GET pattern /echo/{word}, but POST is mapped only at /echo,
    /// so a wrong method also counts as unhandled.
    /// </summary>
    [Theory]
    [InlineData("GET", "nowhere")]
    [InlineData("POST", "echo/hello")]
    public async Task A_request_no_route_handles_is_logged_and_answered_404(string method, string path)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(_server.BaseUrl + path));
        using var response = await _client.SendAsync(request);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal(1, _server.UnhandledRequestCount);
        Assert.True(_server.Log.Contains(ServerLogLevel.Error, "No route handles HTTP " + method + " /" + path));
    }

    [Fact]
    public async Task An_oversize_body_is_answered_413_and_the_server_goes_on()
    {
        // 2 + 2,097,152 characters, one byte each in UTF-8: just over 2 MiB.
        var form = "a=" + new string('x', 2 * 1024 * 1024);
        using (var response = await _client.PostAsync(new Uri(_server.BaseUrl + "echo"), new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded")))
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        }

        // Refusing the body is not logged as an error, unlike an unhandled route or a throwing
        // one.
        Assert.Equal(0, _server.Log.ErrorCount);
        using var post = await _client.PostAsync(new Uri(_server.BaseUrl + "echo"), new StringContent("small", Encoding.UTF8));
        Assert.Equal("POST small", await post.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_route_that_throws_is_logged_with_its_module_and_answered_500_and_the_server_goes_on()
    {
        using (var response = await _client.GetAsync(new Uri(_server.BaseUrl + "fail")))
        {
            Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        }

        // The exception's type and message go to the log, while the client is only checked for the
        // status.
        Assert.True(_server.Log.Contains(ServerLogLevel.Error, "HTTP route GET /fail of module Echo failed: InvalidOperationException: broken"));
        using var next = await _client.GetAsync(new Uri(_server.BaseUrl + "echo/again"));
        Assert.Equal("GET again", await next.Content.ReadAsStringAsync());
    }

    [Fact]
    public void Two_modules_claiming_one_route_stop_the_server_from_being_built()
    {
        // The constructor itself throws on the duplicate route, so StartAsync is never reached.
        var e = Assert.Throws<InvalidOperationException>(() => new HttpServer(new ServerSettings(), [new EchoRoutes(), new EchoRoutes()]));
        Assert.Equal("Route GET /echo/{word} is already handled by module Echo.", e.Message);
    }

    [Fact]
    public async Task Stopping_closes_the_port_and_a_second_stop_is_harmless()
    {
        // Built while the server still runs, so the last request does not depend on what BaseUrl
        // gives after a stop.
        var url = new Uri(_server.BaseUrl + "echo/x");
        await _server.StopAsync();
        await _server.StopAsync();

        // A refused connection raises HttpRequestException; a client timeout would raise
        // TaskCanceledException and fail the test.
        await Assert.ThrowsAsync<HttpRequestException>(() => _client.GetAsync(url));
    }

    private sealed class EchoRoutes : IHttpModule
    {
        public string Name => "Echo";

        public void MapRoutes(HttpRouteRegistry routes, HttpServer server)
        {
            // A GET of echo/hello binds word to "hello" and answers "GET hello".
            routes.MapGet("/echo/{word}", context => context.Response.WriteAsync("GET " + (string?)context.Request.RouteValues["word"]));
            routes.MapPost("/echo", async context =>
            {
                using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
                await context.Response.WriteAsync("POST " + await reader.ReadToEndAsync());
            });
            // Throws before any task is returned, so the server has to catch a synchronous failure
            // of the handler.
            routes.MapGet("/fail", _ => throw new InvalidOperationException("broken"));
        }
    }
}
