/*
 * Drives the HTTP request manager against a loopback server and checks what its callbacks receive,
 * on which thread and in which order. A test queues requests with StartHttpRequest and then makes
 * polls happen, either by calling UpdateRequest through PumpUntil or by stepping the headless
 * engine so that the manager's own timer runs. Answers arrive over real sockets in real time,
 * while the engine clock moves only in Step. Waits for the network are therefore bounded by a
 * Stopwatch, and the manager's time-out is reached with AdvanceTo.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Client.Net;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Net;

public sealed class HttpSynRequestMgrTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is built by the time the
    /// constructor reads the manager's static Instance.
    /// </summary>
    private readonly HeadlessEngine _engine = new();
    private readonly HttpSynRequestMgr _mgr;
    /// <summary>
    /// Captured while the test object is built; the GET test compares it with the thread its
    /// callback ran on.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public HttpSynRequestMgrTests()
    {
        _mgr = HttpSynRequestMgr.Instance!;
    }

    public void Dispose()
    {
        // The order matters: the node is destroyed first, then one frame of zero length runs while
        // the engine is still alive, and only then is the engine disposed.
        Node.Destroy(_mgr.Node);
        _engine.Step(0f);
        _engine.Dispose();
    }

    [Fact]
    public void Get_answers_with_the_body_on_the_polling_thread()
    {
        // The ü lies outside ASCII, so a reply decoded with the wrong charset would not compare
        // equal.
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, "hello ü")));
        var results = new List<(bool Ok, string Text, int Thread)>();

        Assert.True(_mgr.StartHttpRequest(server.Url + "version?x=1", (ok, text) => results.Add((ok, text, Environment.CurrentManagedThreadId))));
        // The callback is expected to run inside PumpUntil's own UpdateRequest call, which is why
        // the plain list needs no lock and the recorded thread must be this one.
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

        // Passing content is what turns the request into a POST; the GET test leaves this argument
        // out.
        _mgr.StartHttpRequest(server.Url + "login", (ok, text) => results.Add((ok, text)), "a=1&b=2");
        PumpUntil(() => results.Count == 1, "the POST callback");

        Assert.Equal((true, "ok"), results[0]);
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("a=1&b=2"u8.ToArray(), request.Body);
        // The content "a=1&b=2" is seven ASCII characters, hence seven bytes.
        Assert.Equal("7", request.Headers["Content-Length"]);
        Assert.Equal("application/x-www-form-urlencoded;charset=UTF-8", request.Headers["Content-Type"]);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void An_error_status_fails_with_an_empty_text(int status)
    {
        // The server does send a body with the error status, so the empty text below shows that
        // this body is not handed to the callback.
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(status, "nope")));
        var results = new List<(bool Ok, string Text)>();

        _mgr.StartHttpRequest(server.Url, (ok, text) => results.Add((ok, text)));
        PumpUntil(() => results.Count == 1, "the failed callback");

        Assert.Equal((false, string.Empty), results[0]);
    }

    [Fact]
    public void A_refused_connection_a_bad_url_or_another_scheme_fails_with_an_empty_text()
    {
        // The URL outlives its server: leaving the using block disposes the listener, so a connect
        // to that port finds nobody there.
        string refusedUrl;
        using (var closed = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(null)))
        {
            refusedUrl = closed.Url;
        }

        var results = new List<(bool Ok, string Text)>();
        _mgr.StartHttpRequest(refusedUrl, (ok, text) => results.Add((ok, text)));
        _mgr.StartHttpRequest("not a url", (ok, text) => results.Add((ok, text)));
        _mgr.StartHttpRequest("file:///nowhere.txt", (ok, text) => results.Add((ok, text)));
        _mgr.StartHttpRequest("ftp://127.0.0.1/x", (ok, text) => results.Add((ok, text)));
        PumpUntil(() => results.Count == 4, "every failed callback");

        // Only the outcome is compared, not which request failed first, because the four fail for
        // different reasons and at different speeds.
        Assert.All(results, r => Assert.Equal((false, string.Empty), r));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_url_is_refused_without_a_callback(string? url)
    {
        var called = false;

        // The refusal shows in the return value alone. The explicit poll that follows would run
        // the callback if the request had been queued after all.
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
        // PumpUntil polls but never steps the engine, so the engine clock still reads 0 when the
        // wait begins. The ten seconds then end between the two times used below, 9.9 and 10.1.
        PumpUntil(() => server.Requests.Count == 1 && _mgr.Requests[0].IsWaitingForResponse, "the request to reach the server");
        AdvanceTo(9.9);
        Assert.Empty(results);

        // a POST's second wait starts when its body is out, which was noticed at time 0 here
        AdvanceTo(10.1);

        Assert.Equal((false, string.Empty), Assert.Single(results));
        Assert.Equal(0, _mgr.RequestCount);
    }

    [Fact]
    public void At_most_two_requests_are_in_flight_and_the_third_starts_after_one_is_reported()
    {
        // The handler adds to this queue on the server's side while the test takes from it, hence
        // a concurrent collection.
        var answers = new ConcurrentQueue<TaskCompletionSource<LoopbackHttpServer.Reply?>>();
        using var server = new LoopbackHttpServer(_ =>
        {
            // The test thread calls SetResult; this option keeps the server's continuation from
            // running inside that call.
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
        // Twenty further polls give the manager every chance to start the third request while both
        // slots are taken.
        for (var i = 0; i < 20; i++)
        {
            _mgr.UpdateRequest();
        }

        Assert.Equal(2, server.Requests.Count);

        // the server counts a request before its handler has queued the answer
        TaskCompletionSource<LoopbackHttpServer.Reply?>? first = null;
        PumpUntil(() => answers.TryDequeue(out first), "the first request's answer to wait");
        // One answer is released and the other held back, so the third request can reach the
        // server only through the slot that this one frees.
        first!.SetResult(new(200, "1"));
        PumpUntil(() => done.Count == 1, "the first callback");
        PumpUntil(() => server.Requests.Count == 3, "the third request at the server");
        // The extra action runs before each poll and answers whatever has been queued by then. It
        // has to repeat, because the third handler may add its entry later than the second.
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
        // The server's own peak covers the whole run, including moments between the checks above.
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

        // This single poll starts both requests. The loop below only watches their flags and does
        // not poll, so both answers are still unreported when the next poll comes.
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
    public void The_poll_timer_runs_while_requests_are_queued_and_stops_after_the_last()
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, "x")));
        var count = 0;
        _mgr.StartHttpRequest(server.Url, (_, _) => count++);
        Assert.True(_mgr.IsPolling);

        // the timer's own polls, one per 0.05 s frame, start the request and report it
        _engine.Step(HttpSynRequestMgr.REQUEST_UPDATE_INTERVAL);
        Assert.Equal(1, _mgr.RequestingCount);
        // With poll off, PumpUntil only sleeps and checks, which leaves the reporting to the timer
        // in the next Step.
        PumpUntil(() => _mgr.Requests[0].IsRequesting == false, "the answer", poll: false);
        _engine.Step(HttpSynRequestMgr.REQUEST_UPDATE_INTERVAL);
        Assert.Equal(1, count);
        // The queue is empty after the report, and by the end of this further step the timer must
        // have stopped itself.
        _engine.Step(HttpSynRequestMgr.REQUEST_UPDATE_INTERVAL);
        Assert.False(_mgr.IsPolling);

        _mgr.StartHttpRequest(server.Url, (_, _) => count++);
        Assert.True(_mgr.IsPolling);
        PumpUntil(() => count == 2, "the second callback");
    }

    [Fact]
    public void A_request_queued_while_polling_begins_at_once_and_its_answer_comes_on_the_next_frame_not_the_next_poll()
    {
        using var server = new LoopbackHttpServer(r => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, r.Path)));
        var done = new List<string>();
        _mgr.StartHttpRequest(server.Url + "first", (_, text) => done.Add(text));
        _engine.Step(0.001f);
        Assert.True(_mgr.IsPolling);

        // the poll timer's next run is 0.05 s away; the second request does not wait for it
        _mgr.StartHttpRequest(server.Url + "second", (_, text) => done.Add(text));
        // No step or poll has run since the second call, so the request must have been started
        // inside StartHttpRequest itself.
        Assert.Equal(2, _mgr.RequestingCount);

        // both answered, with no frame in between: one 1 ms frame reports them, far short of the next poll
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        while (_mgr.Requests.Any(r => r.IsRequesting))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for both answers");
            gate.Wait(2);
        }

        Assert.Empty(done);
        _engine.Step(0.001f);
        // Sorted before comparing, because the order in which the two answers are reported is not
        // part of this test.
        Assert.Equal(["/first", "/second"], done.Order());
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_next_request_is_still_reported()
    {
        using var server = new LoopbackHttpServer(_ => Task.FromResult<LoopbackHttpServer.Reply?>(new(200, "x")));
        var first = false;
        var second = false;
        _mgr.StartHttpRequest(server.Url, (_, _) =>
        {
            first = true;
            throw new InvalidOperationException("boom");
        });
        _mgr.StartHttpRequest(server.Url, (_, _) => second = true);

        // both are in flight at once, so the second may be answered and reported before the first
        PumpUntil(() => first && second, "both callbacks");

        Assert.True(_engine.Log.Contains(LogLevel.Error, "boom"));
    }

    /// <summary>
    /// The count is checked as well because All is true for an empty list, which would pass if the
    /// requests had already been removed.
    /// </summary>
    private bool BothFinished() => _mgr.Requests.Count == 2 && _mgr.Requests.All(r => !r.IsRequesting);

    // frames of the poll interval, so each frame runs one poll; the last one lands on the time asked for
    private void AdvanceTo(double unscaled)
    {
        // Step takes a float, so the summed clock can end a hair short of the target; the
        // tolerance stops the loop from adding another tiny frame. From 0 to 9.9 this makes about
        // 198 frames of 0.05 s.
        while (_engine.Context.Time.UnscaledTime < unscaled - 1e-6)
        {
            _engine.Step((float)Math.Min(HttpSynRequestMgr.REQUEST_UPDATE_INTERVAL, unscaled - _engine.Context.Time.UnscaledTime));
        }
    }

    /// <summary>
    /// Tests the condition first, so nothing is polled if it already holds. Otherwise it runs the
    /// extra action, then a poll, then sleeps 2 ms on a gate that is never set, and fails after ten
    /// real seconds. Engine time does not move here.
    /// </summary>
    private void PumpUntil(Func<bool> done, string what, Action? each = null, bool poll = true)
    {
        var clock = Stopwatch.StartNew();
        using var gate = new ManualResetEventSlim();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting for " + what);
            each?.Invoke();
            if (poll)
            {
                _mgr.UpdateRequest();
            }

            gate.Wait(2);
        }
    }
}
