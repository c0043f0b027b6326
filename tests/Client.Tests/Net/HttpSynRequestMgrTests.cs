using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Client.Net;
using Engine.Core;
using Engine.Time;

namespace Client.Tests.Net;

public sealed class HttpSynRequestMgrTests : IDisposable
{
    private readonly EngineContext _ctx = new(new FakeClock());
    private readonly IDisposable _scope;
    private readonly HttpSynRequestMgr _mgr;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public HttpSynRequestMgrTests()
    {
        _scope = _ctx.MakeCurrent();
        _mgr = new HttpSynRequestMgr();
    }

    public void Dispose()
    {
        _mgr.Dispose();
        _scope.Dispose();
        _ctx.Dispose();
    }

    [Fact]
    public void Get_answers_with_the_body_on_the_polling_thread()
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, "hello ü")));
        var results = new List<(bool Ok, string Text, int Thread)>();

        Assert.True(_mgr.StartHttpRequest(server.Url + "version?x=1", (ok, text) => results.Add((ok, text, Environment.CurrentManagedThreadId))));
        PumpUntil(() => results.Count == 1, "the GET callback");

        Assert.Equal((true, "hello ü", _mainThread), results[0]);
        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/version?x=1"), (request.Method, request.Path));
    }

    [Fact]
    public void Post_sends_the_content_exactly_with_the_form_content_type()
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, "ok")));
        var results = new List<(bool Ok, string Text)>();

        _mgr.StartHttpRequest(server.Url + "login", (ok, text) => results.Add((ok, text)), "a=1&b=2");
        PumpUntil(() => results.Count == 1, "the POST callback");

        Assert.Equal((true, "ok"), results[0]);
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("a=1&b=2"u8.ToArray(), request.Body);
        Assert.Equal("7", request.Headers["Content-Length"]);
        Assert.Equal("application/x-www-form-urlencoded;charset=UTF-8", request.Headers["Content-Type"]);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void An_error_status_fails_with_an_empty_text(int status)
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(status, "nope")));
        var results = new List<(bool Ok, string Text)>();

        _mgr.StartHttpRequest(server.Url, (ok, text) => results.Add((ok, text)));
        PumpUntil(() => results.Count == 1, "the failed callback");

        Assert.Equal((false, string.Empty), results[0]);
    }

    [Fact]
    public void A_refused_connection_or_a_bad_url_fails_with_an_empty_text()
    {
        string refusedUrl;
        using (var closed = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(null)))
        {
            refusedUrl = closed.Url;
        }

        var results = new List<(bool Ok, string Text)>();
        _mgr.StartHttpRequest(refusedUrl, (ok, text) => results.Add((ok, text)));
        _mgr.StartHttpRequest("not a url", (ok, text) => results.Add((ok, text)));
        PumpUntil(() => results.Count == 2, "both failed callbacks");

        Assert.All(results, r => Assert.Equal((false, string.Empty), r));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_url_is_refused_without_a_callback(string? url)
    {
        var called = false;

        Assert.False(_mgr.StartHttpRequest(url, (_, _) => called = true));
        _mgr.UpdateRequest();

        Assert.False(called);
        Assert.Equal(0, _mgr.RequestCount);
        Assert.False(_mgr.IsPolling);
    }

    [Theory]
    [InlineData("")]
    [InlineData("k=v")]
    public void A_silent_server_fails_the_request_once_ten_seconds_have_passed(string postContent)
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(null));
        var results = new List<(bool Ok, string Text)>();

        _mgr.StartHttpRequest(server.Url, (ok, text) => results.Add((ok, text)), postContent);
        PumpUntil(() => server.Requests.Count == 1 && _mgr.Requests[0].IsWaitingForResponse, "the request to reach the server");
        AdvanceTo(9.95);
        _mgr.UpdateRequest();
        Assert.Empty(results);

        // a POST's second wait starts when its body is out, which was noticed at time 0 here
        AdvanceTo(10.0);
        _mgr.UpdateRequest();

        Assert.Equal((false, string.Empty), Assert.Single(results));
        Assert.Equal(0, _mgr.RequestCount);
    }

    [Fact]
    public void At_most_two_requests_are_in_flight_and_the_third_starts_after_one_is_reported()
    {
        var answers = new ConcurrentQueue<TaskCompletionSource<LoopbackHttpServer.Reply?>>();
        using var server = new LoopbackHttpServer(_ =>
        {
            var tcs = new TaskCompletionSource<LoopbackHttpServer.Reply?>(TaskCreationOptions.RunContinuationsAsynchronously);
            answers.Enqueue(tcs);
            return tcs.Task;
        });
        var done = new List<string>();

        foreach (var name in new[] { "a", "b", "c" })
        {
            _mgr.StartHttpRequest(server.Url + name, (ok, text) => done.Add(name + ":" + ok + ":" + text));
        }

        _mgr.UpdateRequest();
        Assert.Equal(2, _mgr.RequestingCount);
        PumpUntil(() => server.Requests.Count == 2, "two requests at the server");
        for (var i = 0; i < 20; i++)
        {
            _mgr.UpdateRequest();
        }

        Assert.Equal(2, server.Requests.Count);

        answers.TryDequeue(out var first);
        first!.SetResult(new(200, "1"));
        PumpUntil(() => done.Count == 1, "the first callback");
        PumpUntil(() => server.Requests.Count == 3, "the third request at the server");
        PumpUntil(
            () => done.Count == 3,
            "all callbacks",
            () =>
            {
                while (answers.TryDequeue(out var next))
                {
                    next.SetResult(new(200, "2"));
                }
            });
        Assert.Equal(2, server.MaxPending);
        Assert.Equal(3, done.Count);
        Assert.All(done, d => Assert.Contains(":True:", d, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_requests_finished_between_polls_are_reported_in_queue_order_in_one_poll()
    {
        using var server = new LoopbackHttpServer(r => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, r.Path)));
        var done = new List<string>();
        _mgr.StartHttpRequest(server.Url + "first", (_, text) => done.Add(text));
        _mgr.StartHttpRequest(server.Url + "second", (_, text) => done.Add(text));

        _mgr.UpdateRequest();
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        while (!BothFinished())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for both answers");
            gate.Wait(5);
        }

        _mgr.UpdateRequest();
        Assert.Equal(new[] { "/first", "/second" }, done);
    }

    [Fact]
    public void The_last_reported_request_stops_polling_and_a_new_one_starts_it()
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, "x")));
        var count = 0;
        _mgr.StartHttpRequest(server.Url, (_, _) => count++);
        Assert.True(_mgr.IsPolling);

        PumpUntil(() => count == 1, "the callback");
        _mgr.UpdateRequest();
        Assert.False(_mgr.IsPolling);

        _mgr.StartHttpRequest(server.Url, (_, _) => count++);
        Assert.True(_mgr.IsPolling);
        PumpUntil(() => count == 2, "the second callback");
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_next_request_is_still_reported()
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, "x")));
        var second = false;
        _mgr.StartHttpRequest(server.Url, (_, _) => throw new InvalidOperationException("boom"));
        _mgr.StartHttpRequest(server.Url, (_, _) => second = true);

        PumpUntil(() => second, "the second callback");

        Assert.True(((MemoryLogSink)_ctx.LogSink).Contains(LogLevel.Error, "boom"));
    }

    private bool BothFinished() => _mgr.Requests.Count == 2 && _mgr.Requests.All(r => !r.IsRequesting);

    private void AdvanceTo(double unscaled)
    {
        // frames of 0.05 s, the poll interval; the last one lands on the time asked for
        while (_ctx.Time.UnscaledTime < unscaled - 1e-9)
        {
            _ctx.Loop.Step((float)Math.Min(0.05, unscaled - _ctx.Time.UnscaledTime));
        }
    }

    private void PumpUntil(Func<bool> done, string what, Action? each = null)
    {
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);
            each?.Invoke();
            _mgr.UpdateRequest();
            gate.Wait(2);
        }
    }
}
