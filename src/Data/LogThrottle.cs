using System.Diagnostics;

namespace Data;

/// <summary>
/// Holds back repeated log lines: for each reason the first line of an interval is written, the others in that
/// interval are only counted, and the next line written for the reason carries "(N more like this)".
/// Thread-safe; the reasons are the caller's fixed names, never text from a peer.
/// </summary>
public sealed class LogThrottle
{
    /// <summary>The reasons tracked at once; past it, reasons quiet for a whole interval are forgotten.</summary>
    public const int MaxReasons = 256;

    private readonly object _gate = new();
    private readonly Dictionary<string, (TimeSpan Opened, long Held)> _reasons = new(StringComparer.Ordinal);
    private readonly TimeSpan _interval;
    private readonly Func<TimeSpan> _clock;

    /// <param name="interval">How long a reason stays quiet after a line is written.</param>
    /// <param name="clock">Elapsed time, for tests; a monotonic clock by default.</param>
    public LogThrottle(TimeSpan interval, Func<TimeSpan>? clock = null)
    {
        _interval = interval;
        if (clock is null)
        {
            var start = Stopwatch.GetTimestamp();
            clock = () => Stopwatch.GetElapsedTime(start);
        }

        _clock = clock;
    }

    /// <summary>Lines held back so far and not yet reported, over every reason.</summary>
    public long Held
    {
        get
        {
            lock (_gate)
            {
                return _reasons.Values.Sum(r => r.Held);
            }
        }
    }

    /// <summary>The line to write for <paramref name="reason"/>, or null when it is held back.</summary>
    public string? Admit(string reason, string line)
    {
        ArgumentNullException.ThrowIfNull(reason);
        ArgumentNullException.ThrowIfNull(line);
        lock (_gate)
        {
            var now = _clock();
            var known = _reasons.TryGetValue(reason, out var state);
            if (known && now - state.Opened < _interval)
            {
                _reasons[reason] = (state.Opened, state.Held + 1);
                return null;
            }

            if (!known && _reasons.Count >= MaxReasons)
            {
                Forget(now);
            }

            _reasons[reason] = (now, 0);
            return state.Held > 0 ? line + " (" + state.Held.ToString(System.Globalization.CultureInfo.InvariantCulture) + " more like this)" : line;
        }
    }

    private void Forget(TimeSpan now)
    {
        foreach (var (key, value) in _reasons.ToArray())
        {
            if (now - value.Opened >= _interval && value.Held == 0)
            {
                _reasons.Remove(key);
            }
        }
    }
}
