namespace Client.Core;

/// <summary>
/// The game masters' tools: the server's debug switch (<c>ResDebugMessage</c> 308202) writes or deletes the
/// debug override record for the next start, and with debug logging on it keeps the recent engine log (at most
/// 2001 entries) and writes it to "Cache/LogOut" when the game saves. Log lines may come from any thread; the
/// list is locked.
/// </summary>
public class GMMgr : GameSystem
{
    public const int MAX_LOG_COUNT = 2000;

    private readonly ClientServices _services;
    private readonly List<string> _logList = new();
    private readonly EngineContext _context;

    public GMMgr(ClientServices services)
    {
        _services = services;
        _context = services.FindContext();
        Subscribe(services.Protocol.OnResDebugMessage, ResDebug);
        if (Global.DEBUG)
        {
            var context = _context;
            Subscribe(() => context.LogMessageReceived += HandleLog, () => context.LogMessageReceived -= HandleLog);
        }
    }

    /// <summary>A copy of the kept log entries, oldest first.</summary>
    public IReadOnlyList<string> LogList
    {
        get
        {
            lock (_logList)
            {
                return _logList.ToArray();
            }
        }
    }

    /// <summary>The server's debug switch: 0 writes the record (debug mode from the next start) and shows it; any other value deletes it.</summary>
    public void ResDebug(Message record)
    {
        if (record is not ResDebugMessage message)
        {
            return;
        }

        var cdn1 = message.Cdn1 ?? string.Empty;
        var cdn2 = message.Cdn2 ?? string.Empty;
        var serverList = message.ServerlistUrl ?? string.Empty;
        var version = message.GameVersion ?? string.Empty;
        var text = string.Format(CultureInfo.InvariantCulture, "cdn1:{0}\n cdn2:{1}\n serverlistUrl:{2}\n gameVersion:{3},debug:{4}", cdn1, cdn2, serverList, version, message.Debug);
        Log.Info(text);
        if (message.Debug != 0)
        {
            ResourceManager.DeleteFile(Global.DEBUG_MODE + Global.TEXT_SUFFIX);
            return;
        }

        JsonUtility.Save(Global.DEBUG_MODE, new DebugMode(cdn1, cdn2, serverList, version, message.Debug));
        _services.Alerts.OpenSimpleTips(text);
    }

    /// <summary>Keeps one entry per log line: the local time, the text and the stack trace.</summary>
    public void HandleLog(LogLevel level, string text, string stackTrace)
    {
        if (!Enum.IsDefined(level))
        {
            return;
        }

        var entry = "time:" + LocalTimeText(_context) + "\n" + "\n" + text + "\n" + stackTrace + "\n";
        lock (_logList)
        {
            if (_logList.Count > MAX_LOG_COUNT)
            {
                _logList.RemoveAt(0);
            }

            _logList.Add(entry);
        }
    }

    /// <summary>With debug logging on, writes every kept entry, in order, to "Cache/LogOut", replacing the file.</summary>
    public override void Save()
    {
        if (!Global.DEBUG)
        {
            return;
        }

        var text = new StringBuilder();
        lock (_logList)
        {
            foreach (var entry in _logList)
            {
                text.Append(entry);
            }
        }

        ResourceManager.SaveTextFile(Global.CACHE_LOGOUT, text.ToString(), Global.TEXT_SUFFIX);
    }

    /// <summary>The local time of the engine clock as two-digit hours, minutes and seconds.</summary>
    public static string LocalTimeText(EngineContext context)
        => context.Time.Source.UtcNow.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture);
}
