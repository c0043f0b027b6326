namespace Client.Net;

/// <summary>
/// Runs the client's plain HTTP requests (version check, account check, server lists, payment orders): a queue of
/// GET and form-POST requests, at most two in flight, each wait bounded by 10 s, answered on the main thread from
/// a 0.05 s poll. A request also begins at once when a place is free, and a finished one asks for an extra poll on
/// the next frame, so an answer does not wait out the interval.
/// </summary>
public sealed partial class HttpSynRequestMgr : Singleton<HttpSynRequestMgr>
{
    public const float REQUEST_UPDATE_INTERVAL = 0.05f;
    public const int MAX_REQUEST_THREADS_COUNT = 2;

    private readonly List<RequestInfo> _httpRequestList = new();
    private readonly ObjectPool<RequestInfo> _httpRequestPool = new(null, static r => r.Reset());

    // waits are bounded per request by the poll, not by the client
    private readonly HttpClient _client = new(new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan };
    private int _curRequestingCount;
    private TimerEvent? _timer;
    private PollSoon? _pollSoon;
    private bool _destroyed;

    /// <summary>Requests queued or in flight.</summary>
    public int RequestCount => _httpRequestList.Count;

    /// <summary>Requests in flight.</summary>
    public int RequestingCount => _curRequestingCount;

    /// <summary>The queue, in order; the first <see cref="RequestingCount"/> are in flight.</summary>
    internal IReadOnlyList<RequestInfo> Requests => _httpRequestList;

    /// <summary>Whether the poll timer runs.</summary>
    public bool IsPolling => _timer is { IsActive: true };

    /// <summary>
    /// Queues a request: POST with <paramref name="postContent"/> as its form body when that is not empty, else GET.
    /// The callback gets (true, body) or, on any failure, (false, ""), always on the main thread. False for an
    /// empty URL (no callback then).
    /// </summary>
    public bool StartHttpRequest(string? url, Callback<bool, string>? callBackFunc, string? postContent = null)
    {
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }

        var info = _httpRequestPool.Get();
        info.Setup(url, postContent ?? string.Empty, callBackFunc);
        info.Finished = AskForPoll();
        _httpRequestList.Add(info);
        if (!IsPolling)
        {
            _timer = TimerEventMgr.Instance?.Add(0f, UpdateRequest, 0, REQUEST_UPDATE_INTERVAL, TimeType.Unscaled);
        }

        BeginQueued(NetClock.Unscaled);
        return true;
    }

    private Action AskForPoll()
    {
        _pollSoon ??= new PollSoon(Node.Context.MainThread, () =>
        {
            if (!_destroyed && IsPolling)
            {
                UpdateRequest();
            }
        });
        return _pollSoon.Ask;
    }

    private void BeginQueued(double now)
    {
        var limit = Math.Min(MAX_REQUEST_THREADS_COUNT, _httpRequestList.Count);
        for (var i = _curRequestingCount; i < limit; i++)
        {
            _httpRequestList[i].Begin(_client, now);
            _curRequestingCount++;
        }
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        StopPolling();
        foreach (var info in _httpRequestList)
        {
            info.Abort();
        }

        _httpRequestList.Clear();
        _curRequestingCount = 0;
        _client.Dispose();
        base.OnDestroy();
    }

    /// <summary>One poll: start what may start, check the waits, report what finished (main thread).</summary>
    internal void UpdateRequest()
    {
        if (_httpRequestList.Count == 0)
        {
            StopPolling();
            return;
        }

        var now = NetClock.Unscaled;
        BeginQueued(now);

        for (var i = 0; i < _curRequestingCount; i++)
        {
            _httpRequestList[i].CheckWait(now);
        }

        var index = 0;
        while (index < _curRequestingCount)
        {
            var info = _httpRequestList[index];
            if (info.IsRequesting)
            {
                index++;
                continue;
            }

            _httpRequestList.RemoveAt(index);
            _curRequestingCount--;
            var callback = info.Callback;
            var success = info.IsSuccess;
            var text = info.ResponseString;
            _httpRequestPool.Release(info);
            try
            {
                callback?.Invoke(success, text);
            }
            catch (Exception e)
            {
                Log.Exception(e, "HTTP request callback failed");
            }
        }
    }

    private void StopPolling()
    {
        if (_timer is { IsActive: true })
        {
            _timer.Cancel();
        }

        _timer = null;
    }
}
