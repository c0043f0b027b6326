using System.Net.Http.Headers;

namespace Client.Content.GameUpdate;

/// <summary>
/// One download of <see cref="ResourceDownloadManagerImpl"/>. <see cref="Start"/> (main thread) hands the download
/// to a pool thread, which begins the request; the response and the reads continue on pool threads, each wait
/// bounded.
/// A resumable download appends to the target's ".tmp" after a "Range: bytes=n-" request and is moved into place
/// only when its size and checksum match. The downloader's lock lets exactly one finish through; the state is
/// written last (release) and read by the manager's tick (acquire).
/// </summary>
public sealed class ThreadDownloader
{
    public const int MAX_WAIT_TIME = 10000;

    public const string WebException = "web exception";
    public const string DownloadException = "download exception";
    public const string RequestStreamException = "request stream exception";
    public const string ResponseTimeout = "response timeout";
    public const string SizeVerifyFailed = "size verify failed";
    public const string OpenFileError = "open file error";
    public const string ResponseCallbackException = "response callback exception";
    public const string ReadTimeout = "read timeout";
    public const string ReadBytesException = "read bytes exception";
    public const string CrcVerifyFailed = "crc verify failed";
    public const string NotEnoughDiskSpace = "not enough disk space";

    private const string FormContentType = "application/x-www-form-urlencoded;charset=UTF-8";

    private readonly object _lock = new();
    private string _url = string.Empty;
    private string _fileName = string.Empty;
    private string _fileSavePath = string.Empty;
    private string _fileLocalCache = string.Empty;
    private long _expectedSize;
    private string _expectedCRC = string.Empty;
    private bool _isSuccess;
    private byte[]? _readBuffer;
    private long _totalBytes;
    private long _bytesRead;
    private long _localBytes;
    private byte[]? _content;
    private string _postContent = string.Empty;
    private HttpResponseMessage? _webResponse;
    private Stream? _responseStream;
    private FileStream? _destStream;
    private Callback<bool, string>? _finishAction;
    private int _state;
    private DownLoadType _loadType;
    private string _errorMsg = string.Empty;
    private HttpClient? _client;
    private int _waitMilliseconds = MAX_WAIT_TIME;
    private CancellationTokenSource? _abort;

    // each fill gets a new number; steps of an earlier download that report late are ignored
    private int _generation;

    public string File => _fileName;

    /// <summary>Called on the finishing thread once the download has finished.</summary>
    internal Action? Finished { get; set; }

    public bool IsSuccess => _isSuccess;

    /// <summary>Bytes received and written in this download (read by the tick without a lock).</summary>
    public long BytesRead => Interlocked.Read(ref _bytesRead);

    public DownloadState State => (DownloadState)Volatile.Read(ref _state);

    public string ErrorMsg => _errorMsg;

    public DownLoadType LoadType => _loadType;

    /// <summary>Bytes of this download plus the partial file's length when it began.</summary>
    public long LocalByteRead => BytesRead + Interlocked.Read(ref _localBytes);

    /// <summary>Fills a pooled downloader for one download; the state becomes Init.</summary>
    internal void Init(HttpClient client, string url, string fileName, string fileSavePath, long expectedSize, string expectedCrc,
        Callback<bool, string>? finishAction, string? postContent, DownLoadType loadType, int waitMilliseconds)
    {
        lock (_lock)
        {
            _generation++;
            _client = client;
            _url = url ?? string.Empty;
            _fileName = fileName;
            _fileSavePath = fileSavePath;
            _expectedSize = expectedSize;
            _expectedCRC = expectedCrc ?? string.Empty;
            _finishAction = finishAction;
            _postContent = postContent ?? string.Empty;
            _loadType = loadType;
            _waitMilliseconds = waitMilliseconds;
            Volatile.Write(ref _state, (int)DownloadState.Init);
        }
    }

    /// <summary>Starts the download on a pool thread (main thread).</summary>
    public void Start()
    {
        int generation;
        lock (_lock)
        {
            if (State != DownloadState.Init)
            {
                return;
            }

            generation = _generation;
            _isSuccess = false;
            _abort = new CancellationTokenSource();
            _readBuffer = ResourceDownloadManagerImpl.AcquireReadBuffer();
            Volatile.Write(ref _state, (int)DownloadState.Loading);
        }

        // PERF: a pool thread, not a new one: creating and starting a thread cost the main thread 2 to 9 ms per download
        var abort = _abort.Token;
        ThreadPool.QueueUserWorkItem(_ => _ = RunAsync(generation, abort));
    }

    /// <summary>Ends a running download as failed, for a manager that goes away.</summary>
    internal void Abort()
    {
        lock (_lock)
        {
            _abort?.Cancel();
        }
    }

    /// <summary>Calls the request's own finish action with the result and the file name (main thread).</summary>
    internal void FinishCallback() => _finishAction?.Invoke(_isSuccess, _fileName);

    /// <summary>Returns the downloader to its empty state (on release to the pool).</summary>
    internal void Clear()
    {
        lock (_lock)
        {
            _generation++;
            ResourceDownloadManagerImpl.ReleaseReadBuffer(_readBuffer);
            _readBuffer = null;
            _url = string.Empty;
            _fileName = string.Empty;
            _fileSavePath = string.Empty;
            _fileLocalCache = string.Empty;
            _expectedCRC = string.Empty;
            _postContent = string.Empty;
            _errorMsg = string.Empty;
            _expectedSize = 0;
            _totalBytes = 0;
            Interlocked.Exchange(ref _bytesRead, 0);
            Interlocked.Exchange(ref _localBytes, 0);
            _isSuccess = false;
            _content = null;
            _webResponse = null;
            _responseStream = null;
            _destStream = null;
            _finishAction = null;
            _client = null;
            _abort?.Dispose();
            _abort = null;
            Volatile.Write(ref _state, (int)DownloadState.None);
        }
    }

    private async Task RunAsync(int generation, CancellationToken abort)
    {
        try
        {
            await DownloadAsync(generation, abort).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // nothing may escape a download's own thread; anything unforeseen ends it as failed
            Log.Exception(e, "Download of " + _fileName + " failed");
            FinishDownload(generation, false, DownloadException);
        }
    }

    private async Task DownloadAsync(int generation, CancellationToken abort)
    {
        if (_fileSavePath.Length == 0)
        {
            // the manager refused the name (it leaves its folder): nothing is requested or written
            FinishDownload(generation, false, OpenFileError);
            return;
        }

        var resumable = _loadType == DownLoadType.CacheResumeFile;
        if (resumable)
        {
            _fileLocalCache = _fileSavePath + GameUpdateConfig.CACHE_SUFFIX;
        }
        else
        {
            FileUtil.DeleteFile(_fileSavePath);
        }

        // at most one restart from zero: a partial file that does not fit the expected size is dropped
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var restart = await AttemptAsync(generation, resumable, attempt == 0, abort).ConfigureAwait(false);
            if (!restart)
            {
                return;
            }

            FileUtil.DeleteFile(_fileLocalCache);
        }
    }

    // one request; true when the partial file must be dropped and the download begun again from zero
    private async Task<bool> AttemptAsync(int generation, bool resumable, bool mayRestart, CancellationToken abort)
    {
        if (resumable)
        {
            var local = FileUtil.GetFileBytesSize(_fileLocalCache);
            if (_expectedSize > 0 && local > _expectedSize)
            {
                Log.Warning("Partial file longer than its entry, downloaded again: " + _fileName);
                FileUtil.DeleteFile(_fileLocalCache);
                local = 0;
            }

            Interlocked.Exchange(ref _localBytes, local);
        }

        HttpRequestMessage request;
        try
        {
            request = new HttpRequestMessage(_postContent.Length > 0 ? HttpMethod.Post : HttpMethod.Get, BuildUri(_url, _fileName))
            {
                Version = new Version(1, 1),
                VersionPolicy = HttpVersionPolicy.RequestVersionExact,
            };
            if (resumable)
            {
                request.Headers.Range = new RangeHeaderValue(Interlocked.Read(ref _localBytes), null);
            }

            if (_postContent.Length > 0)
            {
                _content = Encoding.UTF8.GetBytes(_postContent);
                var body = new ByteArrayContent(_content);
                body.Headers.TryAddWithoutValidation("Content-Type", FormContentType);
                request.Content = body;
            }
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or FormatException or InvalidOperationException)
        {
            Log.Error("Download of " + _fileName + " has no usable address: " + e.Message);
            FinishDownload(generation, false, WebException);
            return false;
        }

        using (request)
        {
            HttpResponseMessage response;
            using (var wait = CancellationTokenSource.CreateLinkedTokenSource(abort))
            {
                wait.CancelAfter(_waitMilliseconds);
                try
                {
                    response = await _client!.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, wait.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    FinishDownload(generation, false, abort.IsCancellationRequested ? DownloadException : ResponseTimeout);
                    return false;
                }
                catch (HttpRequestException)
                {
                    FinishDownload(generation, false, _postContent.Length > 0 ? RequestStreamException : WebException);
                    return false;
                }
            }

            using (response)
            {
                return await ReceiveAsync(generation, resumable, mayRestart, response, abort).ConfigureAwait(false);
            }
        }
    }

    private async Task<bool> ReceiveAsync(int generation, bool resumable, bool mayRestart, HttpResponseMessage response, CancellationToken abort)
    {
        FileStream? dest;
        Stream body;
        try
        {
            _webResponse = response;
            if (!response.IsSuccessStatusCode)
            {
                if (resumable && (int)response.StatusCode == 416)
                {
                    // the server has no bytes after the partial file: it is not a prefix of this file
                    FileUtil.DeleteFile(_fileLocalCache);
                }

                Log.Warning("Download of " + _fileName + " answered " + (int)response.StatusCode);
                FinishDownload(generation, false, ResponseCallbackException + ": HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
                return false;
            }

            _totalBytes = response.Content.Headers.ContentLength ?? -1;
            var fromZero = false;
            if (resumable && Interlocked.Read(ref _localBytes) > 0 && response.StatusCode != System.Net.HttpStatusCode.PartialContent)
            {
                // the range was ignored and the whole file comes: write it from the start, not after the partial file
                Interlocked.Exchange(ref _localBytes, 0);
                fromZero = true;
            }

            if (_expectedSize != 0 && _expectedSize != Interlocked.Read(ref _localBytes) + _totalBytes)
            {
                if (resumable && mayRestart && Interlocked.Read(ref _localBytes) > 0)
                {
                    Log.Warning("Resumed size of " + _fileName + " does not match its entry; downloaded again from zero");
                    return true;
                }

                FinishDownload(generation, false, SizeVerifyFailed);
                return false;
            }

            dest = FileUtil.ForceOpenFileStream(resumable ? _fileLocalCache : _fileSavePath);
            if (dest is null)
            {
                FinishDownload(generation, false, OpenFileError);
                return false;
            }

            _destStream = dest;
            if (resumable && !fromZero)
            {
                dest.Seek(0, SeekOrigin.End);
            }
            else
            {
                dest.SetLength(0);
            }

            body = await response.Content.ReadAsStreamAsync(abort).ConfigureAwait(false);
            _responseStream = body;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or OperationCanceledException or InvalidOperationException)
        {
            FinishDownload(generation, false, ResponseCallbackException);
            return false;
        }

        await ReadAsync(generation, dest, body, abort).ConfigureAwait(false);
        return false;
    }

    // a cut connection names what came of the file before it: the bytes held (a resumed part included) and the whole
    private string CutAfter()
    {
        var held = Interlocked.Read(ref _localBytes) + BytesRead;
        var whole = _totalBytes >= 0 ? (Interlocked.Read(ref _localBytes) + _totalBytes).ToString(CultureInfo.InvariantCulture) : "an unknown number of";
        return ReadBytesException + " after " + held.ToString(CultureInfo.InvariantCulture) + " of " + whole + " bytes";
    }

    // a full disk says so; any other write failure is the generic one
    internal static string WriteFailure(Exception e) => e is IOException io && IsDiskFull(io) ? NotEnoughDiskSpace : ReadBytesException;

    // ENOSPC on Unix; ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL on Windows
    private static bool IsDiskFull(IOException e)
        => OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 0x70 or 0x27 : e.HResult == 28;

    private async Task ReadAsync(int generation, FileStream dest, Stream body, CancellationToken abort)
    {
        var buffer = _readBuffer!;
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(abort);
        while (true)
        {
            int n;
            wait.CancelAfter(_waitMilliseconds);
            try
            {
                n = await body.ReadAsync(buffer.AsMemory(), wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                FinishDownload(generation, false, abort.IsCancellationRequested ? DownloadException : ReadTimeout);
                return;
            }
            catch (Exception e) when (e is IOException or HttpRequestException or ObjectDisposedException)
            {
                FinishDownload(generation, false, CutAfter());
                return;
            }

            if (n < 1)
            {
                try
                {
                    await dest.FlushAsync(CancellationToken.None).ConfigureAwait(false);
                }
                catch (IOException e)
                {
                    FinishDownload(generation, false, WriteFailure(e));
                    return;
                }

                // a body without a declared length never equals it, so it fails as the size check does
                FinishDownload(generation, BytesRead == _totalBytes, BytesRead == _totalBytes ? string.Empty : SizeVerifyFailed);
                return;
            }

            try
            {
                await dest.WriteAsync(buffer.AsMemory(0, n), CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                FinishDownload(generation, false, WriteFailure(e));
                return;
            }

            Interlocked.Add(ref _bytesRead, n);

            // the next read gets a fresh wait
            if (!wait.TryReset())
            {
                FinishDownload(generation, false, ReadTimeout);
                return;
            }
        }
    }

    /// <summary>Ends the download once: closes the streams, checks and moves a resumable file, stores the result, then the state.</summary>
    private void FinishDownload(int generation, bool success, string error)
    {
        lock (_lock)
        {
            if (generation != _generation || State != DownloadState.Loading)
            {
                return;
            }

            _responseStream?.Dispose();
            _destStream?.Dispose();
            _webResponse?.Dispose();
            _responseStream = null;
            _destStream = null;
            _webResponse = null;
            if (success && _loadType == DownLoadType.CacheResumeFile)
            {
                error = MoveIntoPlace();
                success = error.Length == 0;
            }

            _isSuccess = success;
            _errorMsg = success ? string.Empty : error;
            Volatile.Write(ref _state, (int)DownloadState.Finished);
        }

        Finished?.Invoke();
    }

    // no file with a wrong size or checksum is ever moved to its final name
    private string MoveIntoPlace()
    {
        if (_expectedSize > 0 && FileUtil.GetFileBytesSize(_fileLocalCache) != _expectedSize)
        {
            FileUtil.DeleteFile(_fileLocalCache);
            return SizeVerifyFailed;
        }

        // "-" marks an entry without a checksum (the list gives none for the largest files): the size alone decides
        if (_expectedCRC.Length > 0 && _expectedCRC != FileToCRC32.NoChecksum
            && !string.Equals(FileToCRC32.GetFileCRC32(_fileLocalCache), _expectedCRC, StringComparison.Ordinal))
        {
            FileUtil.DeleteFile(_fileLocalCache);
            return CrcVerifyFailed;
        }

        FileUtil.MoveFile(_fileLocalCache, _fileSavePath);
        if (!System.IO.File.Exists(_fileSavePath))
        {
            return OpenFileError;
        }

        if (GameUpdateConfig.LOG)
        {
            Log.Info("Finish download success file " + _fileName);
        }

        return string.Empty;
    }

    // the base address followed by the file name, each path segment escaped
    private static Uri BuildUri(string url, string fileName)
    {
        var escaped = string.Join('/', fileName.Split('/').Select(Uri.EscapeDataString));
        return new Uri(url + escaped, UriKind.Absolute);
    }
}
