/*
 * Carries one HTTP request from Setup through Begin to a single recorded outcome, then back to a
 * blank state through Reset. Begin runs on the main thread and hands the sending to ReceiveAsync
 * on the pool, while the manager's poll calls CheckWait to enforce the time limits. Success,
 * failure and abort all end in Finish, where the in-flight flag, tested under the lock, lets only
 * the first of them set the result. The manager reads the outcome once IsRequesting turns false,
 * and must do so before Reset clears it.
 */
namespace Client.Net;

public sealed partial class HttpSynRequestMgr
{
    /// <summary>One queued HTTP request and its outcome.</summary>
    public sealed class RequestInfo
    {
        /// <summary>The longest wait, in milliseconds, for the request stream and again for the response.</summary>
        public const uint MAX_WAIT_TIME = 10000;

        private readonly object _gate = new();
        private string _url = string.Empty;
        private string _postContent = string.Empty;
        private Callback<bool, string>? _callbackFunc;
        /// <summary>
        /// 1 while in flight, else 0. Changed only under the lock, but read without it by
        /// IsRequesting, hence the volatile access.
        /// </summary>
        private int _isRequesting;
        private bool _isSuccess;
        private byte[]? _content;
        private HttpRequestMessage? _webRequest;
        private HttpResponseMessage? _webResponse;
        private string _responseString = string.Empty;
        private CancellationTokenSource? _abort;
        /// <summary>
        /// Deadline of the current wait, in seconds on the clock whose value the caller passes as
        /// now.
        /// </summary>
        private double _waitUntil;
        /// <summary>
        /// Set to 1 by the callback given to the body content and read by CheckWait, which starts
        /// the response wait from it.
        /// </summary>
        private int _bodyWritten;
        private bool _waitingForResponse;

        public string URL => _url;

        public bool IsRequesting => Volatile.Read(ref _isRequesting) == 1;

        public bool IsSuccess
        {
            get
            {
                lock (_gate)
                {
                    return _isSuccess;
                }
            }
        }

        public string ResponseString
        {
            get
            {
                lock (_gate)
                {
                    return _responseString;
                }
            }
        }

        internal Callback<bool, string>? Callback => _callbackFunc;

        /// <summary>Called once on the finishing thread when the request stops being in flight.</summary>
        internal Action? Finished { get; set; }

        /// <summary>Whether the wait in hand is the one for the response (a POST first waits to send its body).</summary>
        internal bool IsWaitingForResponse => _waitingForResponse;

        internal void Setup(string url, string postContent, Callback<bool, string>? callback)
        {
            _url = url;
            _postContent = postContent;
            _callbackFunc = callback;
        }

        /// <summary>Starts the request (main thread); the work runs on the pool.</summary>
        internal void Begin(HttpClient client, double now)
        {
            lock (_gate)
            {
                // A request in flight or already successful is left alone; a failed one passes
                // this test and can begin again.
                if (_isSuccess || _isRequesting == 1)
                {
                    return;
                }

                _isSuccess = false;
                _responseString = string.Empty;
                // Must be set before anything below can fail, since Finish ignores a request that
                // is not in flight and would then never invoke Finished.
                Volatile.Write(ref _isRequesting, 1);
            }

            _waitUntil = now + (MAX_WAIT_TIME / 1000.0);
            // An empty body means GET, which has only the response wait; a POST starts with the
            // wait for its body.
            _waitingForResponse = _postContent.Length == 0;
            _bodyWritten = 0;
            try
            {
                var request = new HttpRequestMessage(_waitingForResponse ? HttpMethod.Get : HttpMethod.Post, _url)
                {
                    Version = HttpVersion.Version11,
                    VersionPolicy = HttpVersionPolicy.RequestVersionExact,
                };
                if (!_waitingForResponse)
                {
                    _content = Encoding.UTF8.GetBytes(_postContent);
                    request.Content = new FormBodyContent(_content, () => Volatile.Write(ref _bodyWritten, 1));
                    // Without an Expect: 100-continue header the body goes out at once instead of
                    // waiting for an interim reply.
                    request.Headers.ExpectContinue = false;
                }

                var abort = new CancellationTokenSource();
                lock (_gate)
                {
                    _webRequest = request;
                    _abort = abort;
                }

                // Nobody awaits this task, so ReceiveAsync has to turn its exceptions into a
                // failed outcome itself.
                _ = Task.Run(() => ReceiveAsync(client, request, abort.Token));
            }
            catch (Exception e) when (e is UriFormatException or InvalidOperationException or ArgumentException or NotSupportedException)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "BeginGetResponse exception. source: {0}, message: {1}.", e.Source, e.Message));
                // A malformed URL, for example, ends here before any task starts; the manager's
                // next poll then reports it like any other failure.
                Finish(false, string.Empty);
            }
        }

        /// <summary>Ends a wait that has run out (main thread, each poll).</summary>
        internal void CheckWait(double now)
        {
            if (!IsRequesting)
            {
                return;
            }

            // Tested before the deadline, so a body found sent on a late poll still gets its
            // second wait. A POST begun at 50 s has until 60 s to send; if a poll at 53 s sees the
            // body out, the response has until 63 s.
            if (!_waitingForResponse && Volatile.Read(ref _bodyWritten) == 1)
            {
                // the body is out: the second wait, for the response, starts now
                _waitingForResponse = true;
                _waitUntil = now + (MAX_WAIT_TIME / 1000.0);
            }

            if (now >= _waitUntil)
            {
                Abort();
            }
        }

        /// <summary>Aborts the request; it is reported as failed with an empty text.</summary>
        internal void Abort()
        {
            CancellationTokenSource? abort;
            lock (_gate)
            {
                abort = _abort;
            }

            // Finishing first settles the outcome, so the cancellation that follows reaches Finish
            // in ReceiveAsync and changes nothing. Cancel runs outside the lock because it may run
            // registered callbacks synchronously.
            Finish(false, string.Empty);
            try
            {
                abort?.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // already finished and cleaned up
            }
        }

        /// <summary>
        /// Clears the callback and outcome too, so UpdateRequest copies them before it releases the
        /// object. Finished is kept here and assigned anew by StartHttpRequest.
        /// </summary>
        internal void Reset()
        {
            lock (_gate)
            {
                Volatile.Write(ref _isRequesting, 0);
                _isSuccess = false;
                _content = null;
                _webRequest?.Dispose();
                _webRequest = null;
                _webResponse?.Dispose();
                _webResponse = null;
                _abort?.Dispose();
                _abort = null;
                _url = string.Empty;
                _postContent = string.Empty;
                _responseString = string.Empty;
                _callbackFunc = null;
            }
        }

        private async Task ReceiveAsync(HttpClient client, HttpRequestMessage request, CancellationToken token)
        {
            try
            {
                // ResponseContentRead completes only once the whole body is buffered, so the
                // response wait covers the download as well as the headers.
                var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
                lock (_gate)
                {
                    if (_isRequesting == 1)
                    {
                        _webResponse = response;
                    }
                }

                // Throws HttpRequestException for a status outside 200-299, so a 404 is logged and
                // reported as a failure without its body.
                response.EnsureSuccessStatusCode();
                var text = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
                Finish(true, text);
            }
            catch (OperationCanceledException)
            {
                // aborted after its wait ran out; already reported as failed
                Finish(false, string.Empty);
            }
            catch (HttpRequestException e)
            {
                // StatusCode is null when no response arrived, as with a refused connection; the
                // log then names the request error instead.
                DebugLog.Warning(string.Format(
                    CultureInfo.InvariantCulture,
                    "BeginGetResponse web exception. message: {0}, status: {1}.",
                    e.Message,
                    e.StatusCode?.ToString() ?? e.HttpRequestError.ToString()));
                Finish(false, string.Empty);
            }
            catch (Exception e)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "BeginGetResponse exception. source: {0}, message: {1}.", e.Source, e.Message));
                Finish(false, string.Empty);
            }
        }

        // A late answer after a time-out or an abort finds the request no longer in flight and changes nothing.
        private void Finish(bool success, string text)
        {
            lock (_gate)
            {
                if (_isRequesting != 1)
                {
                    return;
                }

                _webResponse?.Dispose();
                _webResponse = null;
                _isSuccess = success;
                _responseString = success ? text : string.Empty;
                // Cleared after the result is stored, so a poll that sees IsRequesting false
                // without taking the lock finds the outcome in place.
                Volatile.Write(ref _isRequesting, 0);
            }

            // Invoked outside the lock, so the handler does not run while the lock is held.
            Finished?.Invoke();
        }
    }
}
