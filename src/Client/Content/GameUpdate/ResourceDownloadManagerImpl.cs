namespace Client.Content.GameUpdate;

/// <summary>
/// Downloads files over HTTP into folders below the persistent data folder, at most
/// <see cref="MAX_DOWNLOAD_THREADS_COUNT"/> at once: plain downloads replace their target, resumable ones go
/// through ".tmp" (see <see cref="ThreadDownloader"/>). Ticked every <see cref="DOWNLOAD_UPDATE_INTERVAL"/> s of
/// unscaled time while requests exist: it starts queued downloads, reports finished ones
/// (<see cref="DownloadFinishEvent"/>) and sums the running bytes (<see cref="DownloadTickEvent"/>). When the
/// network turns to a state downloads may not use, the waiting requests are dropped. A finished download also asks
/// for one extra tick on the next frame. Main thread only.
/// </summary>
public sealed class ResourceDownloadManagerImpl : Singleton<ResourceDownloadManagerImpl>, IResourceDownloadManager
{
    public const float DOWNLOAD_UPDATE_INTERVAL = 0.05f;
    public const float UPDATE_REACHABILITY_INTERVAL = 0.25f;
    public const int MAX_DOWNLOAD_THREADS_COUNT = 2;
    public const int DEFAULT_BUFFER_SIZE = 65536;

    public static readonly Regex httpsReg = new("^https.*", RegexOptions.CultureInvariant);

    private static readonly List<byte[]> s_readBuffers = new(2);
    private static readonly object s_bufferLocker = new();

    private readonly ObjectPool<ThreadDownloader> _downloadRequestPool = new(null, static d => d.Clear());
    private readonly List<ThreadDownloader> _downloadRequestList = new();
    private readonly Dictionary<string, bool> _finishedRequest = new(StringComparer.Ordinal);

    // PERF: the files in the list, so queueing thousands of files does not search the list for each
    private readonly HashSet<string> _listedFiles = new(StringComparer.Ordinal);

    // one client for every download; each wait is bounded by the downloader, so the client itself has none
    private readonly HttpClient _client = new(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.None })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private int _curDownloadingCount;
    private string _downloadURL = string.Empty;
    private double _lastUpdateReachabilityTime;
    private NetworkReachability.EngineReachability _curNetworkStatus = NetworkReachability.EngineReachability.NotReachable;
    private bool _allowDowloadFromWWAN = true;
    private TimerEvent? _timer;
    private Client.Net.PollSoon? _tickSoon;
    private bool _destroyed;

    public event Callback<string, long, bool, string>? DownloadFinishEvent;

    public event Callback<int, long>? DownloadTickEvent;

    public bool AllowDownloadFromWWAN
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

    public bool AllowDowloadFromWWAN
    {
        get => AllowDownloadFromWWAN;
        set => AllowDownloadFromWWAN = value;
    }

    public string DownloadURL
    {
        get => _downloadURL;
        set => _downloadURL = value ?? string.Empty;
    }

    /// <summary>The last status read allows downloads: a local network, or mobile data while it is allowed.</summary>
    public bool IsNetworkReachable => _curNetworkStatus == NetworkReachability.EngineReachability.ReachableViaLocalAreaNetwork
        || (_curNetworkStatus == NetworkReachability.EngineReachability.ReachableViaCarrierDataNetwork && _allowDowloadFromWWAN);

    /// <summary>Requests queued or running.</summary>
    public int RequestCount => _downloadRequestList.Count;

    /// <summary>Downloads running now.</summary>
    public int DownloadingCount => _curDownloadingCount;

    /// <summary>Whether the tick timer runs.</summary>
    public bool IsTicking => _timer is { IsActive: true };

    /// <summary>The longest wait for a response or for one read, in milliseconds (tests shorten it).</summary>
    internal int WaitMilliseconds { get; set; } = ThreadDownloader.MAX_WAIT_TIME;

    /// <summary>A free 65536-byte read buffer (a new one when none is free).</summary>
    public static byte[] AcquireReadBuffer()
    {
        lock (s_bufferLocker)
        {
            if (s_readBuffers.Count == 0)
            {
                s_readBuffers.Add(new byte[DEFAULT_BUFFER_SIZE]);
            }

            var buffer = s_readBuffers[^1];
            s_readBuffers.RemoveAt(s_readBuffers.Count - 1);
            return buffer;
        }
    }

    /// <summary>Gives a buffer back; none is ignored.</summary>
    public static void ReleaseReadBuffer(byte[]? buffer)
    {
        if (buffer is null)
        {
            return;
        }

        lock (s_bufferLocker)
        {
            s_readBuffers.Add(buffer);
        }
    }

    public static void AddReadBuffer()
    {
        lock (s_bufferLocker)
        {
            s_readBuffers.Add(new byte[DEFAULT_BUFFER_SIZE]);
        }
    }

    public NetworkReachability.EngineReachability GetCurReachabilityStatus() => NetworkReachability.GetEngineReachability();

    /// <summary>Queues a plain download of <paramref name="file"/> from <paramref name="url"/> + file into persistent + <paramref name="saveDirectory"/> + file.</summary>
    public void StartDownload(string file, string url, string saveDirectory, Callback<bool, string>? finishAction, string? postContent)
        => Queue(file, url, saveDirectory, 0, string.Empty, finishAction, postContent, DownLoadType.NewFile);

    /// <summary>Queues a resumable download with the expected size in bytes (0: no test) and checksum text (empty: no test).</summary>
    public void StartDownload(string file, string url, string saveDirectory, long size, string crc, Callback<bool, string>? finishAction, string? postContent)
        => Queue(file, url, saveDirectory, size, crc, finishAction, postContent, DownLoadType.CacheResumeFile);

    public void AddAllResourceProgressListen(Callback<string, long, bool, string>? finishAction, Callback<int, long>? tickAction)
    {
        if (finishAction is not null)
        {
            DownloadFinishEvent += finishAction;
        }

        if (tickAction is not null)
        {
            DownloadTickEvent += tickAction;
        }
    }

    public void RemoveAllResourceProgressListen(Callback<string, long, bool, string>? finishAction, Callback<int, long>? tickAction)
    {
        if (finishAction is not null)
        {
            DownloadFinishEvent -= finishAction;
        }

        if (tickAction is not null)
        {
            DownloadTickEvent -= tickAction;
        }
    }

    /// <summary>The file's position in the list, or -1.</summary>
    public int FindInDownLoadList(string file) => _downloadRequestList.FindIndex(d => string.Equals(d.File, file, StringComparison.Ordinal));

    public bool IsFinishDownload(string file) => _finishedRequest.ContainsKey(file);

    public bool IsDownloadSuccess(string file) => _finishedRequest.TryGetValue(file, out var ok) && ok;

    /// <summary>Drops the waiting requests: each is reported with 0 bytes, false and an empty error text and leaves no record.</summary>
    public void ClearDownloadRequestList()
    {
        var waiting = _downloadRequestList.GetRange(_curDownloadingCount, _downloadRequestList.Count - _curDownloadingCount);
        _downloadRequestList.RemoveRange(_curDownloadingCount, waiting.Count);
        foreach (var request in waiting)
        {
            _listedFiles.Remove(request.File);
            request.FinishCallback();
            DownloadFinishEvent?.Invoke(request.File, 0, false, string.Empty);
            _downloadRequestPool.Release(request);
        }

        if (GameUpdateConfig.LOG)
        {
            Log.Info("Remove all waiting download file");
        }
    }

    /// <summary>One tick (also what the timer runs).</summary>
    internal void Tick()
    {
        if (_downloadRequestList.Count == 0)
        {
            _timer?.Cancel();
            _timer = null;
            return;
        }

        var now = GameTime.RealtimeSinceStartup;
        if (now - _lastUpdateReachabilityTime > UPDATE_REACHABILITY_INTERVAL)
        {
            _lastUpdateReachabilityTime = now;
            StoreNetworkStatus(GetCurReachabilityStatus());
        }

        ProcessList();
    }

    protected override void Awake()
    {
        base.Awake();
        AddReadBuffer();
        AddReadBuffer();
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        _timer?.Cancel();
        _timer = null;
        foreach (var request in _downloadRequestList)
        {
            request.Abort();
        }

        _client.Dispose();
        base.OnDestroy();
    }

    private void Queue(string file, string url, string saveDirectory, long size, string crc, Callback<bool, string>? finishAction, string? postContent, DownLoadType type)
    {
        if (string.IsNullOrEmpty(file) || !_listedFiles.Add(file))
        {
            return;
        }

        if (_finishedRequest.Remove(file) && GameUpdateConfig.LOG)
        {
            Log.Info("Re download file: " + file + ".");
        }

        var request = _downloadRequestPool.Get();
        var folder = FileUtil.PersistentDataPath + (saveDirectory ?? string.Empty);

        // a name from outside that leaves the folder is never requested nor written; it fails as an unopenable file
        var savePath = SafePath.Combine(folder, file) ?? string.Empty;
        request.Init(_client, url ?? string.Empty, file, savePath, size, crc, finishAction, postContent, type, WaitMilliseconds);

        // a finished download is reported on the next frame, not at the next tick
        _tickSoon ??= new Client.Net.PollSoon(Node.Context.MainThread, () =>
        {
            if (!_destroyed && IsTicking)
            {
                Tick();
            }
        });
        request.Finished = _tickSoon.Ask;
        _downloadRequestList.Add(request);
        if (_timer is not { IsActive: true })
        {
            _timer = TimerEventMgr.Instance?.Add(0f, Tick, 0, DOWNLOAD_UPDATE_INTERVAL, TimeType.Unscaled);
        }
    }

    private void StoreNetworkStatus(NetworkReachability.EngineReachability status)
    {
        if (status == _curNetworkStatus)
        {
            return;
        }

        _curNetworkStatus = status;
        if (GameUpdateConfig.LOG)
        {
            Log.Info("curNetworkStatus changed:" + status);
        }

        if (!IsNetworkReachable)
        {
            ClearDownloadRequestList();
        }
    }

    private void ProcessList()
    {
        var limit = Math.Min(MAX_DOWNLOAD_THREADS_COUNT, _downloadRequestList.Count);
        for (var i = _curDownloadingCount; i < limit; i++)
        {
            _downloadRequestList[i].Start();
            _curDownloadingCount++;
        }

        if (_curDownloadingCount == 0)
        {
            return;
        }

        long sum = 0;
        var index = 0;
        while (index < _curDownloadingCount)
        {
            var request = _downloadRequestList[index];
            if (request.State != DownloadState.Finished)
            {
                sum += request.BytesRead;
                index++;
                continue;
            }

            _finishedRequest[request.File] = request.IsSuccess;
            _listedFiles.Remove(request.File);
            _downloadRequestList.RemoveAt(index);
            _curDownloadingCount--;
            request.FinishCallback();
            DownloadFinishEvent?.Invoke(request.File, request.BytesRead, request.IsSuccess, request.ErrorMsg);
            _downloadRequestPool.Release(request);
        }

        if (sum != 0)
        {
            DownloadTickEvent?.Invoke(_curDownloadingCount, sum);
        }
    }
}
