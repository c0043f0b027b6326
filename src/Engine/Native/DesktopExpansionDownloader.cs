using System.Net;

namespace Engine.Native;

/// <summary>
/// The expansion-file downloader on the desktop: fetches the expansion archive from an address into a file of the
/// data folder (resuming a partial ".part" file with a byte range), and reports to the screen by operation name, on
/// the main thread: the download states by number, the progress as JSON (sizes in KiB; at every hundredth of the
/// file or tenth of a second), and the check callback when
/// the file is already in place. A pause stops the transfer and keeps what arrived; network faults pause it, other
/// answers fail it.
/// </summary>
public sealed class DesktopExpansionDownloader : INativeObject, IDisposable
{
    /// <summary>The phone side's class name for this object.</summary>
    public const string ClassName = "com.brim.sulo.sdk.SDKManager";

    private const int Connecting = 3;
    private const int Downloading = 4;
    private const int Completed = 5;
    private const int PausedNetworkUnavailable = 6;
    private const int PausedByRequest = 7;
    private const int Failed = 19;
    private const int BlockBytes = 64 * 1024;
    private const double ProgressGapSeconds = 0.1;

    private readonly string _url;
    private readonly string _filePath;
    private readonly Action<string, string> _send;
    private readonly MainThreadQueue _mainThread;
    private readonly EngineContext _context;
    private readonly HttpClient _http;
    private readonly object _gate = new();
    private readonly NativeCallLog _calls = new();
    private CancellationTokenSource? _transfer;
    private Task? _running;

    /// <param name="send">Calls the screen's operation (name, argument) on the main thread.</param>
    public DesktopExpansionDownloader(string url, string filePath, Action<string, string> send, HttpMessageHandler? handler = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(send);
        _url = url ?? string.Empty;
        _filePath = filePath;
        _send = send;
        _context = EngineContext.Current;
        _mainThread = _context.MainThread;
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = Timeout.InfiniteTimeSpan;
    }

    public string FilePath => _filePath;

    /// <summary>The screen's calls, oldest first.</summary>
    public IReadOnlyList<NativeCall> Calls
    {
        get
        {
            lock (_gate)
            {
                return _calls.ToArray();
            }
        }
    }

    /// <summary>The transfer under way, if any (tests wait on it).</summary>
    public Task? Running
    {
        get
        {
            lock (_gate)
            {
                return _running;
            }
        }
    }

    /// <summary>Reports the check when the file is in place; otherwise starts the download.</summary>
    public void Start()
    {
        if (File.Exists(_filePath))
        {
            Post("OnCheckXAPKZipFilesCallback", string.Empty);
            return;
        }

        Resume();
    }

    public void Call(string method, params object[] args)
    {
        Record(method, args);
        switch (method)
        {
            case "setDownloadState_Export":
                // the screen passes whether it shows the paused state: shown paused means go on
                if (args is [bool paused])
                {
                    if (paused)
                    {
                        Resume();
                    }
                    else
                    {
                        Pause();
                    }
                }
                else
                {
                    Log.Error("setDownloadState_Export needs one bool");
                }

                break;
            case "setFlagsDownloadOverCellular_Export":
                Resume();
                break;
            case "openWifiSetting_Export":
                Log.Info("The desktop has no Wi-Fi settings to open");
                break;
            default:
                Log.Error("The expansion downloader has no operation " + method);
                break;
        }
    }

    public string CallString(string method, params object[] args)
    {
        Record(method, args);
        if (method == "getObbFilePath_Export")
        {
            return _filePath;
        }

        Log.Error("The expansion downloader has no text operation " + method);
        return string.Empty;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _transfer?.Cancel();
        }

        _http.Dispose();
    }

    private void Pause()
    {
        lock (_gate)
        {
            if (_transfer is null)
            {
                return;
            }

            _transfer.Cancel();
            _transfer = null;
        }

        PostState(PausedByRequest);
    }

    private void Resume()
    {
        lock (_gate)
        {
            if (_transfer is not null)
            {
                return;
            }

            var transfer = new CancellationTokenSource();
            _transfer = transfer;
            var previous = _running ?? Task.CompletedTask;

            // a paused transfer finishes with its file closed before the next one opens it
            _running = previous.ContinueWith(_ => Transfer(transfer), TaskScheduler.Default).Unwrap();
        }
    }

    private async Task Transfer(CancellationTokenSource transfer)
    {
        using var current = _context.MakeCurrent();
        var token = transfer.Token;
        var part = _filePath + ".part";
        try
        {
            PostState(Connecting);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_filePath))!);
            var offset = File.Exists(part) ? new FileInfo(part).Length : 0L;
            using var request = new HttpRequestMessage(HttpMethod.Get, _url);
            if (offset > 0)
            {
                request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(offset, null);
            }

            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.OK)
            {
                offset = 0;
            }
            else if (response.StatusCode != HttpStatusCode.PartialContent)
            {
                Log.Error("The expansion file could not be fetched: status " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
                End(transfer, Failed);
                return;
            }

            var total = offset + (response.Content.Headers.ContentLength ?? 0);
            PostState(Downloading);
            await using (var input = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
            await using (var output = new FileStream(part, offset == 0 ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.None))
            {
                var buffer = new byte[BlockBytes];
                var done = offset;
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var lastReport = -ProgressGapSeconds;
                var lastBytes = done;
                int n;
                while ((n = await input.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    await output.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                    done += n;
                    var now = clock.Elapsed.TotalSeconds;
                    if (now - lastReport >= ProgressGapSeconds || (done - lastBytes) * 100 >= total || done >= total)
                    {
                        var speed = now > lastReport && lastReport >= 0 ? (done - lastBytes) / (now - lastReport) : 0;
                        Post("OnDownloadProgressChangedCallback", ProgressJson(done, Math.Max(total, done), speed));
                        lastReport = now;
                        lastBytes = done;
                    }
                }
            }

            File.Move(part, _filePath, overwrite: true);
            End(transfer, Completed);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // paused or closed: what arrived stays in the partial file
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The expansion file download stopped: " + e.Message);
            End(transfer, PausedNetworkUnavailable);
        }
    }

    // a transfer that ended by itself: the state, and the next resume starts a new one
    private void End(CancellationTokenSource transfer, int state)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_transfer, transfer))
            {
                _transfer = null;
            }
        }

        PostState(state);
    }

    internal static string ProgressJson(long doneBytes, long totalBytes, double bytesPerSecond)
    {
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["speedStr"] = Size(bytesPerSecond) + "/s",
            ["fractionStr"] = Size(doneBytes) + " / " + Size(totalBytes),
            ["overallTotal"] = (int)Math.Min(totalBytes / 1024, int.MaxValue / 100),
            ["overallProgress"] = (int)Math.Min(doneBytes / 1024, int.MaxValue / 100),
        });
    }

    private static string Size(double bytes)
        => bytes >= 1024 * 1024
            ? (bytes / (1024 * 1024)).ToString("0.0", CultureInfo.InvariantCulture) + " MB"
            : (bytes / 1024).ToString("0", CultureInfo.InvariantCulture) + " KB";

    private void PostState(int state) => Post("OnDownloadStateChangedCallback", state.ToString(CultureInfo.InvariantCulture));

    private void Post(string operation, string argument) => _mainThread.Post(() => _send(operation, argument));

    private void Record(string method, object[] args)
    {
        lock (_gate)
        {
            _calls.Add(new NativeCall(method, args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture) ?? string.Empty).ToArray()));
        }
    }
}
