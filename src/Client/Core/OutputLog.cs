namespace Client.Core;

/// <summary>
/// Writes every engine log line to "OutLog.txt" in the persistent data folder, once a second of unscaled time
/// (and on quit). Lines may arrive from any thread; appends and the write take one lock. The log of the run
/// before is kept as "OutLog-previous.txt" instead of being deleted, so a crashed session's log survives.
/// With <see cref="uploadToFtp"/> set, going to the background uploads the log (the previous run's first, once)
/// to the FTP folder of the settings "log.ftpUri", "log.ftpUserName" and "log.ftpPassword", named after the device.
/// The upload runs on a worker under the "log.ftpTimeoutSeconds" time-out, never on the main thread.
/// </summary>
[TemplateComponent]
public sealed partial class OutputLog : Component
{
    public const string LOG_FILE = "OutLog.txt";
    public const string PREVIOUS_LOG_FILE = "OutLog-previous.txt";
    public const string ROTATED_LOG_FILE = "OutLog-older.txt";
    public const string UPLOAD_SUFFIX = "-Log.txt";
    public const string PREVIOUS_UPLOAD_SUFFIX = "-Log-previous.txt";

    /// <summary>Whether the log is uploaded when the application goes to the background.</summary>
    [TemplateValue] public bool uploadToFtp;

    /// <summary>The upload folder, an ftp:// address ending in "/".</summary>
    public string ftpUri = string.Empty;

    public string ftpUserName = string.Empty;

    public string ftpPassword = string.Empty;

    /// <summary>Past this size the log file is moved to <see cref="ROTATED_LOG_FILE"/> and begun anew ("log.maxFileBytes").</summary>
    public long maxFileBytes = 4L * 1024 * 1024;

    /// <summary>
    /// The lines waiting for the next write hold at most this many characters ("log.maxWaitingChars"); past it, lines
    /// are dropped and counted, and the write says how many were.
    /// </summary>
    public long maxWaitingChars = 1024 * 1024;

    /// <summary>The time-out of one upload, in seconds.</summary>
    public double ftpTimeoutSeconds = 30;

    private bool _previousUploaded;

    private readonly List<string> _mWriteTxt = new();
    private long _waitingChars;
    private long _dropped;
    private string _outpath = string.Empty;
    private double _lastWriteTime = -999;
    private EngineContext? _context;

    /// <summary>The log writer the composition root placed in the current context; null when none.</summary>
    public static OutputLog? Instance
    {
        get => EngineContext.Current.Slot<Holder>().Log;
        set => EngineContext.Current.Slot<Holder>().Log = value;
    }

    /// <summary>The log file.</summary>
    public string OutPath => _outpath;

    /// <summary>The previous run's log file.</summary>
    public string PreviousPath { get; private set; } = string.Empty;

    /// <summary>The upload started at the last pause; a finished task when none ran.</summary>
    public Task Upload { get; private set; } = Task.CompletedTask;

    /// <summary>Appends the text alone (not the stack trace or level) to the lines waiting for the next write.</summary>
    public void HandleLog(LogLevel level, string logString, string stackTrace)
    {
        _ = level;
        _ = stackTrace;
        lock (_mWriteTxt)
        {
            if (_waitingChars + logString.Length > maxWaitingChars)
            {
                _dropped++;
                return;
            }

            _waitingChars += logString.Length;
            _mWriteTxt.Add(logString);
        }
    }

    /// <summary>Lines dropped since the last write because the waiting lines were full.</summary>
    public long Dropped
    {
        get
        {
            lock (_mWriteTxt)
            {
                return _dropped;
            }
        }
    }

    /// <summary>Appends the waiting lines to the file now.</summary>
    public void Flush()
    {
        if (_outpath.Length == 0)
        {
            return;
        }

        lock (_mWriteTxt)
        {
            if (_mWriteTxt.Count == 0 && _dropped == 0)
            {
                return;
            }

            try
            {
                var text = new StringBuilder();
                foreach (var line in _mWriteTxt)
                {
                    text.Append(line).Append('\n');
                }

                if (_dropped > 0)
                {
                    text.Append(_dropped.ToString(CultureInfo.InvariantCulture)).Append(" log lines were dropped: the lines waiting for the file hold at most ")
                        .Append(maxWaitingChars.ToString(CultureInfo.InvariantCulture)).Append(" characters.\n");
                }

                var bytes = new UTF8Encoding(false).GetBytes(text.ToString());
                var file = new FileInfo(_outpath);
                if (file.Exists && file.Length + bytes.Length > maxFileBytes)
                {
                    File.Move(_outpath, Path.Combine(file.DirectoryName!, ROTATED_LOG_FILE), true);
                }

                using (var stream = new FileStream(_outpath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
                {
                    stream.Write(bytes);
                }

                _mWriteTxt.Clear();
                _waitingChars = 0;
                _dropped = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the lines stay waiting for the next write; the error is not logged into the list it came from
                _ = e;
            }
        }
    }

    protected override void Awake()
    {
        Node.DontDestroyOnLoad(Node);
        _context = Node.Context;
        var settings = _context.Settings;
        ftpUri = settings.GetString("log.ftpUri", ftpUri);
        ftpUserName = settings.GetString("log.ftpUserName", ftpUserName);
        ftpPassword = settings.GetString("log.ftpPassword", ftpPassword);
        if (double.TryParse(settings.GetString("log.ftpTimeoutSeconds"), NumberStyles.Float, CultureInfo.InvariantCulture, out var timeout) && timeout > 0)
        {
            ftpTimeoutSeconds = timeout;
        }

        if (long.TryParse(settings.GetString("log.maxFileBytes"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var cap) && cap > 0)
        {
            maxFileBytes = cap;
        }

        if (long.TryParse(settings.GetString("log.maxWaitingChars"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var waiting) && waiting > 0)
        {
            maxWaitingChars = waiting;
        }

        var folder = _context.PersistentDataPath;
        if (folder.Length == 0)
        {
            Log.Warning("No persistent data folder: the log is not written to a file.");
            return;
        }

        _outpath = Path.Combine(folder, LOG_FILE);
        PreviousPath = Path.Combine(folder, PREVIOUS_LOG_FILE);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(_outpath))
            {
                File.Move(_outpath, PreviousPath, true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The previous log file could not be kept: " + e.Message);
        }

        var context = _context;
        Subscribe(() => context.LogMessageReceived += HandleLog, () => context.LogMessageReceived -= HandleLog);
    }

    protected override void Update()
    {
        var now = Node.Context.Time.UnscaledTime;
        if (now - _lastWriteTime < 1.0)
        {
            return;
        }

        _lastWriteTime = now;
        Flush();
    }

    protected override void OnApplicationQuit() => Flush();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            return;
        }

        Flush();
        if (!uploadToFtp || _outpath.Length == 0 || !File.Exists(_outpath))
        {
            return;
        }

        if (!Upload.IsCompleted)
        {
            return;
        }

        if (!Uri.TryCreate(ftpUri, UriKind.Absolute, out var folder) || !string.Equals(folder.Scheme, "ftp", StringComparison.OrdinalIgnoreCase)
            || !folder.AbsolutePath.EndsWith('/'))
        {
            Log.Error("The log upload address is not an ftp folder address ending in \"/\": nothing is uploaded.");
            return;
        }

        var deviceId = DeviceId.Get();
        var jobs = new List<(string File, Uri Target, bool Previous)>();
        if (!_previousUploaded && File.Exists(PreviousPath))
        {
            jobs.Add((PreviousPath, new Uri(folder, Uri.EscapeDataString(deviceId + PREVIOUS_UPLOAD_SUFFIX)), true));
        }

        jobs.Add((_outpath, new Uri(folder, Uri.EscapeDataString(deviceId + UPLOAD_SUFFIX)), false));
        var user = ftpUserName;
        var password = ftpPassword;
        var timeout = TimeSpan.FromSeconds(ftpTimeoutSeconds);
        Upload = Task.Run(() => UploadAllAsync(jobs, user, password, timeout));
    }

    protected override void OnDestroy() => Flush();

    private async Task UploadAllAsync(List<(string File, Uri Target, bool Previous)> jobs, string user, string password, TimeSpan timeout)
    {
        foreach (var job in jobs)
        {
            using var cancel = new CancellationTokenSource(timeout);
            try
            {
                // shared for writing: the main thread goes on appending while a snapshot of this length is sent
                await using var file = new FileStream(job.File, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                await FtpUpload.StoreAsync(job.Target, user, password, file, file.Length, cancel.Token).ConfigureAwait(false);
                if (job.Previous)
                {
                    _previousUploaded = true;
                }

                if (Global.LOG)
                {
                    Log.Info("Upload log file success!");
                }
            }
            catch (Exception e) when (e is FtpUploadException or IOException or UnauthorizedAccessException or OperationCanceledException)
            {
                if (Global.DEBUG)
                {
                    var source = e is FtpUploadException ftp ? ftp.Step : e is OperationCanceledException ? "timeout" : "file";
                    var reason = e is OperationCanceledException ? "no answer within " + timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s" : e.Message;
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to upload log file, source {0}, reason {1}.", source, reason));
                }

                return;
            }
        }
    }

    private sealed class Holder
    {
        public OutputLog? Log { get; set; }
    }
}
