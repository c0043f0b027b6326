using System.Text;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;

namespace Client.Core;

/// <summary>
/// Writes every engine log line to "OutLog.txt" in the persistent data folder, once a second of unscaled time
/// (and on quit). Lines may arrive from any thread; appends and the write take one lock. The log of the run
/// before is kept as "OutLog-previous.txt" instead of being deleted, so a crashed session's log survives.
/// </summary>
[TemplateComponent]
public sealed class OutputLog : Component, ITemplateFields
{
    public const string LOG_FILE = "OutLog.txt";
    public const string PREVIOUS_LOG_FILE = "OutLog-previous.txt";

    /// <summary>Whether the log is uploaded when the application goes to the background.</summary>
    public bool uploadToFtp;

    private readonly List<string> _mWriteTxt = new();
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

    /// <summary>Appends the text alone (not the stack trace or level) to the lines waiting for the next write.</summary>
    public void HandleLog(LogLevel level, string logString, string stackTrace)
    {
        _ = level;
        _ = stackTrace;
        lock (_mWriteTxt)
        {
            _mWriteTxt.Add(logString);
        }
    }

    public void ReadFields(TemplateFields fields) => uploadToFtp = fields.GetBool(nameof(uploadToFtp), uploadToFtp);

    /// <summary>Appends the waiting lines to the file now.</summary>
    public void Flush()
    {
        if (_outpath.Length == 0)
        {
            return;
        }

        lock (_mWriteTxt)
        {
            if (_mWriteTxt.Count == 0)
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

                File.AppendAllText(_outpath, text.ToString(), new UTF8Encoding(false));
                _mWriteTxt.Clear();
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

        _context.LogMessageReceived += HandleLog;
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

    protected override void OnDestroy()
    {
        if (_context is not null)
        {
            _context.LogMessageReceived -= HandleLog;
        }

        Flush();
    }

    private sealed class Holder
    {
        public OutputLog? Log { get; set; }
    }
}
