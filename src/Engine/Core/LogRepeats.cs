using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>
/// Holds back a warning or error repeated in a burst (information lines all pass): lines of one shape (the level
/// and the text with its numbers taken out) pass <see cref="Burst"/> times an interval, the others are counted, and the next line of the shape that
/// passes carries "(N more like this)". The shapes tracked are bounded. Thread-safe.
/// </summary>
public sealed class LogRepeats
{
    /// <summary>Lines of one shape written per interval.</summary>
    public const int Burst = 2;

    /// <summary>Shapes tracked at once; past it, the quiet ones are forgotten, and all when none is quiet.</summary>
    public const int MaxShapes = 512;

    // the part of a line its shape is read from
    private const int ShapeLength = 160;

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _shapes = new(StringComparer.Ordinal);
    private readonly Func<TimeSpan> _clock;

    /// <param name="clock">Elapsed time, for tests; a monotonic clock by default.</param>
    public LogRepeats(Func<TimeSpan>? clock = null)
    {
        if (clock is null)
        {
            var start = Stopwatch.GetTimestamp();
            clock = () => Stopwatch.GetElapsedTime(start);
        }

        _clock = clock;
    }

    /// <summary>How long a shape is counted after its first line; zero lets every line pass.</summary>
    public TimeSpan Interval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The line to write, or null when it is held back.</summary>
    public string? Admit(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (level == LogLevel.Info || Interval <= TimeSpan.Zero)
        {
            return message;
        }

        var shape = Shape(level, message);
        lock (_gate)
        {
            var now = _clock();
            if (_shapes.TryGetValue(shape, out var entry))
            {
                if (now - entry.Opened < Interval)
                {
                    if (entry.Written < Burst)
                    {
                        entry.Written++;
                        return message;
                    }

                    entry.Held++;
                    return null;
                }

                var held = entry.Held;
                entry.Opened = now;
                entry.Written = 1;
                entry.Held = 0;
                return held > 0 ? message + " (" + held.ToString(CultureInfo.InvariantCulture) + " more like this)" : message;
            }

            if (_shapes.Count >= MaxShapes)
            {
                Forget(now);
            }

            _shapes[shape] = new Entry { Opened = now, Written = 1 };
            return message;
        }
    }

    private void Forget(TimeSpan now)
    {
        foreach (var (key, value) in _shapes.ToArray())
        {
            if (now - value.Opened >= Interval)
            {
                _shapes.Remove(key);
            }
        }

        if (_shapes.Count >= MaxShapes)
        {
            _shapes.Clear();
        }
    }

    // the level and the line's start with every run of digits as one '#'
    private static string Shape(LogLevel level, string message)
    {
        var text = new StringBuilder(Math.Min(message.Length, ShapeLength) + 2);
        text.Append((char)('0' + (int)level)).Append(' ');
        var digits = false;
        foreach (var c in message.AsSpan(0, Math.Min(message.Length, ShapeLength)))
        {
            if (char.IsAsciiDigit(c))
            {
                if (!digits)
                {
                    text.Append('#');
                }

                digits = true;
                continue;
            }

            digits = false;
            text.Append(c);
        }

        return text.ToString();
    }

    private sealed class Entry
    {
        public TimeSpan Opened;
        public int Written;
        public long Held;
    }
}
