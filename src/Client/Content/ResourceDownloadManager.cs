/*
 * Runs a first-in, first-out download queue that the main thread owns and pool threads work for.
 * StartDownload appends a pooled request; Tick starts the front ones, polls their IsDownloading
 * flags, records and reports the finished ones and gives them back to the pool. The running
 * requests are the first _curDownloadingCount entries of the list, and code that changes the list
 * has to keep it so. Inside a request, BeginDownload launches RunAsync, and DownloadAsync and
 * ReadAsync lead to FinishDownload, which settles the result under a lock. A generation number
 * keeps late steps off a request that was reused.
 */
namespace Client.Content;

/// <summary>
/// Downloads single files over HTTP into the data folder, at most <see cref="MAX_DOWNLOAD_THREADS_COUNT"/> at once,
/// and keeps a record of each finished file and whether it succeeded; callers poll
/// <see cref="IsFinishDownload"/> and <see cref="IsDownloadSuccess"/> (the login flow's server list and
/// announcement). Ticked every <see cref="DOWNLOAD_UPDATE_INTERVAL"/> s; each download's network work runs as
/// asynchronous steps on pool threads, each wait bounded by <see cref="DownloadRequest.MAX_WAIT_TIME"/>.
/// A file is written beside its target as ".tmp" and moved into place only when it is complete, so a failed or
/// short download leaves no truncated file and an older copy untouched.
/// </summary>
public sealed class ResourceDownloadManager : Singleton<ResourceDownloadManager>
{
    public const float DOWNLOAD_UPDATE_INTERVAL = 0.05f;
    public const float UPDATE_REACHABILITY_INTERVAL = 0.25f;
    public const int DEFAULT_BUFFER_SIZE = 65536;
    public const int MAX_DOWNLOAD_THREADS_COUNT = 2;

    public static readonly Regex httpsReg = new("^https.*", RegexOptions.CultureInvariant);

    /// <summary>
    /// Releasing a request runs its Clear, which hands back the read buffer and empties the fields,
    /// so read a request's results before releasing it.
    /// </summary>
    private readonly ObjectPool<DownloadRequest> _downloadRequestPool = new(null, static r => r.Clear());
    /// <summary>
    /// Free buffers, borrowed in BeginDownload and returned in Clear. The list has no lock, so both
    /// must stay on the thread that runs Tick.
    /// </summary>
    private readonly List<byte[]> _readBuffers = new();
    private readonly List<DownloadRequest> _downloadRequestList = new();
    /// <summary>
    /// Last result by file name, compared case-sensitively. An entry goes when the file is queued
    /// again; a request dropped while waiting adds none.
    /// </summary>
    private readonly Dictionary<string, bool> _finishedRequest = new(StringComparer.Ordinal);
    private readonly HttpClient _client = new(new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan };
    private int _curDownloadingCount;
    private bool _allowDowloadFromWWAN = true;
    private NetworkReachability.NetworkStatus _curNetworkStatus = NetworkReachability.NetworkStatus.NotReachable;
    private TimerEvent? _timer;
    private double _lastUpdateReachabilityTime;
    private string _downloadURL = string.Empty;

    public event Callback<string, long, bool>? DownloadFinishEvent;

    public event Callback<int, long>? DownloadTickEvent;

    /// <summary>The default base address, used when a request names none.</summary>
    public string DownloadURL
    {
        get => _downloadURL;
        set => _downloadURL = value ?? string.Empty;
    }

    public bool AllowDowloadFromWWAN
    {
        get => _allowDowloadFromWWAN;
        set
        {
            if (_allowDowloadFromWWAN != value)
            {
                _allowDowloadFromWWAN = value;
            }
        }
    }

    /// <summary>Wi-Fi, or mobile data while it is allowed (by the last status read).</summary>
    public bool IsNetworkReachable => _curNetworkStatus == NetworkReachability.NetworkStatus.ReachableViaWiFi
        || (_curNetworkStatus == NetworkReachability.NetworkStatus.ReachableViaWWAN && _allowDowloadFromWWAN);

    /// <summary>The get asks the platform each time; the set stores a status and drops the waiting requests when it allows no download.</summary>
    public NetworkReachability.NetworkStatus CurNetworkStatus
    {
        get => NetworkReachability.GetCurReachabilityStatus();
        set
        {
            if (value == _curNetworkStatus)
            {
                return;
            }

            // Stored before the check below, since IsNetworkReachable reads this field and not the
            // platform. Running downloads are left to end by themselves.
            _curNetworkStatus = value;
            if (Global.LOG)
            {
                Log.Info("curNetworkStatus changed:" + value);
            }

            if (!IsNetworkReachable)
            {
                ClearDownloadRequestList();
            }
        }
    }

    /// <summary>Requests queued or running.</summary>
    public int RequestCount => _downloadRequestList.Count;

    /// <summary>Downloads running now.</summary>
    public int DownloadingCount => _curDownloadingCount;

    /// <summary>The longest wait for a response or for one read, in milliseconds (tests shorten it).</summary>
    internal int WaitMilliseconds { get; set; } = DownloadRequest.MAX_WAIT_TIME;

    /// <summary>
    /// Opens the data-folder file <paramref name="path"/> for writing (created or truncated, its folder made);
    /// null when it cannot be opened or the name leaves the data folder.
    /// </summary>
    public static FileStream? OpenFile(string path)
    {
        var full = SafePath.Combine(ResourceManager.PersistentDataPath, path ?? string.Empty);
        if (full is null)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Failed to open file " + path + ", error " + e.Message + "!");
            }

            return null;
        }
    }

    /// <summary>Queues <paramref name="file"/> from <paramref name="url"/> (empty: <see cref="DownloadURL"/>) + file; always true.</summary>
    public bool StartDownload(string file, long size, string? url, string? postContent)
    {
        // True doesn't mean a new request was queued: an empty name or a file already in the list
        // is skipped. Just the file name is compared, so a second call with another address or
        // size changes nothing while the first is pending.
        if (string.IsNullOrEmpty(file) || FindInDownLoadList(file) >= 0)
        {
            return true;
        }

        // The old result goes first, so IsFinishDownload answers false until the new download
        // ends. Remove stands before the log switch in the condition and therefore runs whether or
        // not logging is on.
        if (_finishedRequest.Remove(file) && Global.LOG)
        {
            Log.Info("Re download file: " + file + ".");
        }

        var request = _downloadRequestPool.Get();
        request.Owner = this;
        // The base address is fixed now; a later change of DownloadURL doesn't reach requests
        // already queued.
        request.Init(string.IsNullOrEmpty(url) ? _downloadURL : url, file, postContent ?? string.Empty, size);
        _downloadRequestList.Add(request);
        return true;
    }

    public bool IsFinishDownload(string file) => _finishedRequest.ContainsKey(file);

    /// <summary>
    /// False also for a file that is unknown or still pending; IsFinishDownload tells those from a
    /// failure.
    /// </summary>
    public bool IsDownloadSuccess(string file) => _finishedRequest.TryGetValue(file, out var ok) && ok;

    public int FindInDownLoadList(string file) => _downloadRequestList.FindIndex(r => string.Equals(r.File, file, StringComparison.Ordinal));

    /// <summary>Drops the waiting requests, each reported with 0 bytes and false; running ones go on.</summary>
    public void ClearDownloadRequestList()
    {
        // With five requests and two running, this copies entries 2 to 4. They leave the list
        // before the handlers run, so a handler may queue the same file again without it being
        // taken for a duplicate.
        var waiting = _downloadRequestList.GetRange(_curDownloadingCount, _downloadRequestList.Count - _curDownloadingCount);
        _downloadRequestList.RemoveRange(_curDownloadingCount, waiting.Count);
        foreach (var request in waiting)
        {
            // Reported before the release, because Clear empties File. No result is recorded, so
            // IsFinishDownload doesn't turn true for a dropped file.
            DownloadFinishEvent?.Invoke(request.File, 0, false);
            _downloadRequestPool.Release(request);
        }

        if (Global.LOG)
        {
            Log.Info("Remove all waiting download file");
        }
    }

    public byte[] AcquireReadBuffer()
    {
        if (_readBuffers.Count == 0)
        {
            AddReadBuffer();
        }

        var buffer = _readBuffers[^1];
        _readBuffers.RemoveAt(_readBuffers.Count - 1);
        return buffer;
    }

    public void ReleaseReadBuffer(byte[]? buffer)
    {
        if (buffer is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Invalid buffer!");
            }

            return;
        }

        _readBuffers.Add(buffer);
    }

    public void AddReadBuffer() => _readBuffers.Add(new byte[DEFAULT_BUFFER_SIZE]);

    /// <summary>One tick (also what the timer runs).</summary>
    internal void Tick()
    {
        // With an empty queue nothing happens: the network status isn't read and DownloadTickEvent
        // isn't raised.
        if (_downloadRequestList.Count == 0)
        {
            return;
        }

        var now = GameTime.RealtimeSinceStartup;
        // The timer ticks every 0.05 s, but the status is read again only after more than 0.25 s.
        // This stands before the starts below, because a change to unreachable drops the waiting
        // requests.
        if (now - _lastUpdateReachabilityTime > UPDATE_REACHABILITY_INTERVAL)
        {
            _lastUpdateReachabilityTime = now;
            CurNetworkStatus = NetworkReachability.GetCurReachabilityStatus();
        }

        // With one running and four waiting, the limit is min(2, 5) = 2, so the loop starts just
        // entry 1. With two running it starts none.
        var limit = Math.Min(MAX_DOWNLOAD_THREADS_COUNT, _downloadRequestList.Count);
        for (var i = _curDownloadingCount; i < limit; i++)
        {
            _downloadRequestList[i].BeginDownload();
            _curDownloadingCount++;
        }

        long sum = 0;
        var index = 0;
        // The index stays put after a removal, because the next entry slides into its place. With
        // A finished, B running and C waiting, A goes, the count falls to 1 and B is looked at
        // next; C starts in the next tick.
        while (index < _curDownloadingCount)
        {
            var request = _downloadRequestList[index];
            if (request.IsDownloading)
            {
                sum += request.BytesRead;
                index++;
                continue;
            }

            // Recorded before the event so that a handler can already ask IsDownloadSuccess.
            // During the event the request is still in both the list and the count, so the two
            // agree if a handler calls ClearDownloadRequestList; StartDownload for this same file
            // is skipped at that moment.
            _finishedRequest[request.File] = request.IsSuccess;
            DownloadFinishEvent?.Invoke(request.File, request.BytesRead, request.IsSuccess);
            _curDownloadingCount--;
            _downloadRequestList.RemoveAt(index);
            _downloadRequestPool.Release(request);
        }

        // The sum covers the downloads still running, not those that finished in this tick; after
        // the last one ends, handlers get 0 and 0.
        DownloadTickEvent?.Invoke(_curDownloadingCount, sum);
    }

    protected override void Awake()
    {
        base.Awake();
        AddReadBuffer();
        AddReadBuffer();
        NetworkReachability.StartReachabilityNotifier();
        _timer = TimerEventMgr.Instance?.Add(0f, Tick, 0, DOWNLOAD_UPDATE_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        NetworkReachability.StopReachabilityNotifier();
        // The timer goes first so that it starts no more downloads; the aborts then cancel the
        // running ones before the client they use is disposed.
        _timer?.Cancel();
        _timer = null;
        foreach (var request in _downloadRequestList)
        {
            request.Abort();
        }

        _client.Dispose();
        base.OnDestroy();
    }

    /// <summary>One pooled download request.</summary>
    public sealed class DownloadRequest
    {
        public const int MAX_WAIT_TIME = 10000;

        private const string FormContentType = "application/x-www-form-urlencoded;charset=UTF-8";

        /// <summary>
        /// Guards the hand-over between the main thread and the pool threads: filling, starting,
        /// clearing, aborting and finishing take it, while the network waits run outside.
        /// </summary>
        private readonly object _lock = new();
        private string _url = string.Empty;
        private string _file = string.Empty;
        private string _postContent = string.Empty;
        private long _expectedSize;
        private int _isDownloading;
        private bool _isSuccess;
        private byte[]? _content;
        private byte[]? _readBuffer;
        private HttpResponseMessage? _webResponse;
        private long _totalBytes;
        private long _bytesRead;
        private Stream? _responseStream;
        private FileStream? _destStream;
        private CancellationTokenSource? _abort;

        // each fill gets a new number: a late step of an earlier download never reaches this one
        private int _generation;

        public string URL => _url;

        public string File => _file;

        public bool IsSuccess => _isSuccess;

        public bool IsDownloading
        {
            get => Volatile.Read(ref _isDownloading) == 1;
            set => Interlocked.Exchange(ref _isDownloading, value ? 1 : 0);
        }

        public long BytesRead => Interlocked.Read(ref _bytesRead);

        public long TotalBytes => _totalBytes;

        public byte[]? ReadBuffer => _readBuffer;

        internal ResourceDownloadManager? Owner { get; set; }

        public void Init(string url, string file, string postContent, long expectedSize)
        {
            lock (_lock)
            {
                _generation++;
                _url = url ?? string.Empty;
                _file = file ?? string.Empty;
                _postContent = postContent ?? string.Empty;
                _expectedSize = expectedSize;
            }
        }

        /// <summary>Starts the download (main thread); a request that succeeded or still runs is not started again.</summary>
        public void BeginDownload()
        {
            if (_isSuccess)
            {
                Log.Warning("Is already download, ignore request.");
                return;
            }

            if (IsDownloading)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("Is downloading, ignore request.");
                }

                return;
            }

            int generation;
            lock (_lock)
            {
                // Set before RunAsync starts, because FinishDownload ignores a request that isn't
                // marked as running. The generation is copied under the same lock and ties the
                // coming steps to this fill.
                IsDownloading = true;
                _isSuccess = false;
                _readBuffer = Owner?.AcquireReadBuffer() ?? new byte[DEFAULT_BUFFER_SIZE];
                _abort = new CancellationTokenSource();
                generation = _generation;
            }

            // Owner has to be set by now. Its values are read here and passed along, so the
            // asynchronous steps don't reach back to the manager object.
            var client = Owner!._client;
            var wait = Owner.WaitMilliseconds;
            var folder = ResourceManager.PersistentDataPath;
            // Not awaited: RunAsync handles its own exceptions, and the end shows through
            // IsDownloading, which Tick polls.
            _ = RunAsync(generation, client, wait, folder, _abort.Token);
        }

        /// <summary>Empties the request for the pool.</summary>
        public void Clear()
        {
            lock (_lock)
            {
                _generation++;
                // A request that never began has no buffer and passes null, which
                // ReleaseReadBuffer doesn't add to the list.
                Owner?.ReleaseReadBuffer(_readBuffer);
                _readBuffer = null;
                _url = string.Empty;
                _file = string.Empty;
                _postContent = string.Empty;
                _expectedSize = 0;
                IsDownloading = false;
                _isSuccess = false;
                _content = null;
                _webResponse = null;
                _totalBytes = 0;
                Interlocked.Exchange(ref _bytesRead, 0);
                _responseStream = null;
                _destStream = null;
                _abort?.Dispose();
                _abort = null;
            }
        }

        internal void Abort()
        {
            lock (_lock)
            {
                // Null for a request still waiting, so aborting one does nothing. The lock keeps
                // Clear from disposing the source in the middle.
                _abort?.Cancel();
            }
        }

        private async Task RunAsync(int generation, HttpClient client, int wait, string folder, CancellationToken abort)
        {
            try
            {
                await DownloadAsync(generation, client, wait, folder, abort).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Download of " + _file + " failed");
                // Reached by what the steps don't handle themselves, such as the
                // UriFormatException for an address that isn't absolute. The empty partial name
                // means that no file is moved or deleted here.
                FinishDownload(generation, false, string.Empty);
            }
        }

        private async Task DownloadAsync(int generation, HttpClient client, int wait, string folder, CancellationToken abort)
        {
            var target = SafePath.Combine(folder, _file);
            if (target is null)
            {
                FinishDownload(generation, false, string.Empty);
                return;
            }

            var partial = target + ".tmp";
            HttpResponseMessage response;
            // Base and file are joined as they are, so the base has to end with its own separator.
            // Text to post makes it a POST; empty text makes it a GET.
            using (var request = new HttpRequestMessage(_postContent.Length > 0 ? HttpMethod.Post : HttpMethod.Get, new Uri(_url + _file, UriKind.Absolute)) { Version = new Version(1, 1) })
            using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(abort))
            {
                if (_postContent.Length > 0)
                {
                    _content = Encoding.UTF8.GetBytes(_postContent);
                    var body = new ByteArrayContent(_content);
                    body.Headers.TryAddWithoutValidation("Content-Type", FormContentType);
                    request.Content = body;
                }

                // This limit covers the wait for the headers, because ResponseHeadersRead returns
                // once they are in; ReadAsync sets a limit for the body.
                timeout.CancelAfter(wait);
                try
                {
                    response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    // A timeout and an Abort end up here alike. No file has been opened yet, so
                    // the partial name is left empty.
                    FinishDownload(generation, false, string.Empty);
                    return;
                }
                catch (HttpRequestException e)
                {
                    if (Global.DEBUG)
                    {
                        Log.Warning("BeginGetResponse web exception. message: " + e.Message + ", status: " + e.HttpRequestError + ".");
                    }

                    FinishDownload(generation, false, string.Empty);
                    return;
                }
            }

            using (response)
            {
                if (!response.IsSuccessStatusCode)
                {
                    if (Global.DEBUG)
                    {
                        Log.Warning("RespCallback exception. message: " + (int)response.StatusCode + ".");
                    }

                    FinishDownload(generation, false, string.Empty);
                    return;
                }

                _webResponse = response;
                // Without a Content-Length this is -1, which no byte count equals, so such a
                // download ends as failed.
                _totalBytes = response.Content.Headers.ContentLength ?? -1;
                // An expected size of 0 turns the check off. Expecting 1000 bytes when the header
                // says 900 ends the download before a file is opened.
                if (_expectedSize != 0 && _expectedSize != _totalBytes)
                {
                    if (Global.DEBUG)
                    {
                        Log.Warning("Invalid File " + _file + " size " + _totalBytes + ", expected " + _expectedSize + "!");
                    }

                    FinishDownload(generation, false, string.Empty);
                    return;
                }

                // OpenFile resolves the name against the data folder itself, which has to be the
                // same folder that partial was built from. Opening this late means a refused
                // response creates no file.
                var dest = OpenFile(_file + ".tmp");
                if (dest is null)
                {
                    FinishDownload(generation, false, string.Empty);
                    return;
                }

                // Kept in the field before the next wait, so that FinishDownload can close the
                // file on a failure as well.
                _destStream = dest;
                Stream body;
                try
                {
                    body = await response.Content.ReadAsStreamAsync(abort).ConfigureAwait(false);
                }
                catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
                {
                    if (Global.DEBUG)
                    {
                        Log.Warning("RespCallback exception. message: " + e.Message + ".");
                    }

                    FinishDownload(generation, false, partial);
                    return;
                }

                _responseStream = body;
                await ReadAsync(generation, body, dest, wait, partial, abort).ConfigureAwait(false);
            }
        }

        private async Task ReadAsync(int generation, Stream body, FileStream dest, int wait, string partial, CancellationToken abort)
        {
            var buffer = _readBuffer!;
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(abort);
            while (true)
            {
                // The limit restarts with each read, so a slow but steady server may take far
                // longer in all, while one silent stretch of that length ends the download.
                timeout.CancelAfter(wait);
                int n;
                try
                {
                    n = await body.ReadAsync(buffer.AsMemory(), timeout.Token).ConfigureAwait(false);
                    if (n > 0)
                    {
                        await dest.WriteAsync(buffer.AsMemory(0, n), CancellationToken.None).ConfigureAwait(false);
                    }
                    else
                    {
                        // No bytes means the end of the body. Flushing inside the try turns a late
                        // write error into a failed download.
                        await dest.FlushAsync(CancellationToken.None).ConfigureAwait(false);
                    }
                }
                catch (OperationCanceledException)
                {
                    if (Global.DEBUG)
                    {
                        Log.Warning("Failed to download file " + _file + ", BeginRead timeout!");
                    }

                    FinishDownload(generation, false, partial);
                    return;
                }
                catch (Exception e) when (e is IOException or HttpRequestException or ObjectDisposedException)
                {
                    Log.Warning("EndRead exception. message: " + e.Message + ".");
                    FinishDownload(generation, false, partial);
                    return;
                }

                if (n < 1)
                {
                    // Reaching the end isn't success by itself; the count decides. With 900 of
                    // 1000 bytes the download fails and the partial file is deleted.
                    FinishDownload(generation, BytesRead == _totalBytes, partial);
                    return;
                }

                Interlocked.Add(ref _bytesRead, n);
                // Disarms the timer for the next round. It answers false when the timer has fired
                // or an abort arrived since the read, for example during a long write; the source
                // can't be used again then, so the download fails.
                if (!timeout.TryReset())
                {
                    FinishDownload(generation, false, partial);
                    return;
                }
            }
        }

        // once per download: closes the streams; a complete file takes its name, anything else is removed
        private void FinishDownload(int generation, bool success, string partial)
        {
            lock (_lock)
            {
                // Drops a second finish of the same download, and steps that began before a Clear
                // or a new Init.
                if (generation != _generation || !IsDownloading)
                {
                    return;
                }

                // Closed before the move or deletion below, because OpenFile opened the file
                // without sharing.
                _responseStream?.Dispose();
                _destStream?.Dispose();
                _webResponse?.Dispose();
                _responseStream = null;
                _destStream = null;
                _webResponse = null;
                if (partial.Length > 0)
                {
                    if (success)
                    {
                        try
                        {
                            // Cuts off the suffix, so "list.txt.tmp" becomes "list.txt" and
                            // replaces an older copy.
                            System.IO.File.Move(partial, partial[..^".tmp".Length], overwrite: true);
                        }
                        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                        {
                            Log.Warning("Failed to open file " + _file + ", error " + e.Message + "!");
                            success = false;
                        }
                    }

                    // A separate test, not an else, so that a failed move above also removes the
                    // partial file.
                    if (!success)
                    {
                        GameUpdate.FileUtil.DeleteFile(partial);
                    }
                }

                _isSuccess = success;
                if (success)
                {
                    if (Global.LOG)
                    {
                        Log.Info("Finish download file " + _file + "!");
                    }
                }
                else if (Global.DEBUG)
                {
                    Log.Warning("Failed to download file " + _file + "!");
                }

                // Must stay last: Tick reads this flag without the lock, and once it sees the
                // change it takes IsSuccess and BytesRead as final and releases the request for
                // reuse.
                IsDownloading = false;
            }
        }
    }
}
