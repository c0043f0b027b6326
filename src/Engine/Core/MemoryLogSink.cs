/*
 * Stores log lines in a bounded list, oldest first, with one lock around every read and write so
 * that threads can log while another inspects the result.
 */
namespace Engine.Core;

/// <summary>Keeps log lines in memory; used by tests and by the default context.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly int _capacity;

    public MemoryLogSink(int capacity = 10_000)
    {
        _capacity = capacity;
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            // At capacity the oldest line goes before the new one is added: with a capacity of 3,
            // writing a, b, c, d leaves b, c, d.
            if (_lines.Count >= _capacity)
            {
                _lines.RemoveAt(0);
            }

            _lines.Add((level, message));
        }
    }

    /// <summary>A copy of the lines written so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                // The array is copied under the lock, so a caller can enumerate it while other
                // threads keep writing.
                return _lines.ToArray();
            }
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_gate)
        {
            foreach (var line in _lines)
            {
                // The match is a case-sensitive substring within one level; evicted or cleared
                // lines are no longer found.
                if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public int Count(LogLevel level)
    {
        lock (_gate)
        {
            var n = 0;
            foreach (var line in _lines)
            {
                if (line.Level == level)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }
}
