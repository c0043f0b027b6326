namespace Client.Net;

/// <summary>
/// Uploads numbered start-up steps to an HTTP endpoint from a thread of its own. Each game version sends its
/// steps until the log has been saved once (the cache file then names that version).
/// </summary>
public sealed class HttpLog
{
    private const int SendIntervalMs = 1000;
    private const int PostTimeoutMs = 5000;

    private readonly Queue<HttpLogData> logsQue = new();
    private readonly List<HttpLogData> logArr = new();
    private readonly OrderedDictionary<string, string> logDic = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly ManualResetEventSlim _wake = new(false);
    private readonly Func<DateTime> _localNow;
    private readonly HttpMessageHandler? _handler;
    private readonly string cachePath;
    private readonly string gameVersion;
    private readonly string logUrl;
    private readonly string gameName;
    private readonly string guid;
    private readonly string _loginSerialNumber;
    private readonly StringBuilder sb = new();
    private volatile bool stop;
    private Thread? logThread;

    public HttpLog(string path, string gameV, string gameName, string url)
        : this(path, gameV, gameName, url, NetClock.LocalNow, DeviceId.Get(), null)
    {
    }

    internal HttpLog(string path, string gameV, string gameName, string url, Func<DateTime> localNow, string deviceId, HttpMessageHandler? handler)
    {
        _localNow = localNow;
        _handler = handler;
        _loginSerialNumber = Stamp(localNow()) + Random.Shared.Next(1, 10000).ToString(CultureInfo.InvariantCulture);
        guid = deviceId;
        cachePath = path ?? string.Empty;
        gameVersion = gameV ?? string.Empty;
        this.gameName = gameName ?? string.Empty;
        logUrl = url ?? string.Empty;
        if (!NeedsSending())
        {
            stop = true;
            return;
        }

        logThread = new Thread(SendLoop) { IsBackground = true, Name = "HttpLog" };
        logThread.Start();
    }

    /// <summary>Whether steps are still taken (false once stopped, or when this version has been saved).</summary>
    public bool IsTakingSteps => !stop;

    /// <summary>The login serial number sent with every step: local time "yyyyMMddHHmmss" and a number from 1 to 9999.</summary>
    public string LoginSerialNumber => _loginSerialNumber;

    /// <summary>Queues one step unless stopped.</summary>
    public void WritLog(HttpLogData data)
    {
        if (stop || data is null)
        {
            return;
        }

        lock (_lock)
        {
            logsQue.Enqueue(data);
        }
    }

    /// <summary>Stops taking steps; the thread sends what is queued and ends.</summary>
    public void Stop()
    {
        stop = true;
        _wake.Set();
    }

    /// <summary>Stops, then writes the cache file that marks this version as sent.</summary>
    public void SaveAndExit()
    {
        Stop();

        // written whole, then moved over the old file; a failure is logged there
        Client.Content.AtomicTextFile.Write(cachePath, string.Format(CultureInfo.InvariantCulture, "{0};{1};{2}", Stamp(_localNow()), gameVersion, "Ok"));
    }

    /// <summary>Waits until the sending thread has ended (tests and shutdown).</summary>
    internal bool WaitForExit(TimeSpan timeout) => logThread is null || logThread.Join(timeout);

    private static string Stamp(DateTime time) => time.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    private bool NeedsSending()
    {
        try
        {
            if (!File.Exists(cachePath))
            {
                return true;
            }

            var parts = File.ReadAllText(cachePath).Split(';');
            return parts.Length != 3 || parts[1] != gameVersion;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Step log cache could not be read: " + e.Message);
            return true;
        }
    }

    private void SendLoop()
    {
        using var client = _handler is null ? new HttpClient() : new HttpClient(_handler, false);
        client.Timeout = TimeSpan.FromMilliseconds(PostTimeoutMs);
        while (true)
        {
            var stopping = stop;
            SendQueued(client);
            if (stopping)
            {
                return;
            }

            _wake.Wait(SendIntervalMs);
        }
    }

    private void SendQueued(HttpClient client)
    {
        lock (_lock)
        {
            logArr.Clear();
            logArr.AddRange(logsQue);
            logsQue.Clear();
        }

        if (logArr.Count == 0)
        {
            return;
        }

        var first = logArr[0];
        for (var i = 1; i < logArr.Count; i++)
        {
            first.SetData(logArr[i]);
        }

        Post(client, first);
    }

    private void Post(HttpClient client, HttpLogData data)
    {
        logDic.Clear();
        data.ToDic(logDic);
        logDic["game"] = gameName;
        logDic["gameVersion"] = gameVersion;
        logDic["guid"] = guid;
        logDic["loginSerialNumber"] = _loginSerialNumber;
        sb.Clear().Append(FormUrlEncoder.Encode(logDic));
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, logUrl) { Content = new FormBodyContent(Encoding.UTF8.GetBytes(sb.ToString())) };
            request.Headers.ExpectContinue = false;
            using var response = client.Send(request);
            using var reader = new StreamReader(response.Content.ReadAsStream());
            reader.ReadToEnd();
        }
        catch (Exception e)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "http pos Exception:{0}", e.Message));
        }
    }
}
