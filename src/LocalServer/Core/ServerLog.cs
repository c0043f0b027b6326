namespace LocalServer.Core;

/// <summary>
/// The stand-in server's log: thread-safe, kept in memory for tests (which can assert that no error occurred)
/// and optionally forwarded, for example to the console of the executable.
/// </summary>
public sealed class ServerLog
{
    private const int Capacity = 10_000;

    private readonly object _gate = new();
    private readonly List<(ServerLogLevel Level, string Message)> _lines = new();
    private int _errors;

    /// <summary>Receives every line as it is written (never throws into the server).</summary>
    public Action<ServerLogLevel, string>? Forward { get; set; }

    /// <summary>The errors logged so far.</summary>
    public int ErrorCount => Volatile.Read(ref _errors);

    public IReadOnlyList<(ServerLogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    public void Info(string message) => Write(ServerLogLevel.Info, message);

    public void Warning(string message) => Write(ServerLogLevel.Warning, message);

    public void Error(string message) => Write(ServerLogLevel.Error, message);

    public bool Contains(ServerLogLevel level, string fragment)
    {
        lock (_gate)
        {
            return _lines.Exists(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public void Write(ServerLogLevel level, string message)
    {
        if (level == ServerLogLevel.Error)
        {
            Interlocked.Increment(ref _errors);
        }

        lock (_gate)
        {
            if (_lines.Count >= Capacity)
            {
                _lines.RemoveAt(0);
            }

            _lines.Add((level, message));
        }

        try
        {
            Forward?.Invoke(level, message);
        }
        catch (Exception)
        {
            // a failing forward must not take a session down
        }
    }
}
