using System.Diagnostics;
using System.Globalization;

namespace Client.Desktop;

/// <summary>
/// Writes log lines to standard error, warnings and errors marked. A line is cut at <see cref="MaxLineChars"/>
/// characters, and at most <see cref="BudgetChars"/> characters are written per <see cref="BudgetWindow"/>: past
/// that, lines are dropped and counted, and the first line written after says how many were.
/// </summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public const int MaxLineChars = 8 * 1024;

    public const long BudgetChars = 1024 * 1024;

    public static readonly TimeSpan BudgetWindow = TimeSpan.FromSeconds(10);

    private readonly object _gate = new();
    private readonly TextWriter? _writer;
    private readonly Func<TimeSpan> _clock;
    private TimeSpan _windowStart;
    private long _written;
    private long _dropped;

    public ConsoleLogSink()
        : this(null, null)
    {
    }

    /// <summary>A sink over its own writer and clock (tests); standard error and a monotonic clock by default.</summary>
    internal ConsoleLogSink(TextWriter? writer, Func<TimeSpan>? clock)
    {
        _writer = writer;
        if (clock is null)
        {
            var start = Stopwatch.GetTimestamp();
            clock = () => Stopwatch.GetElapsedTime(start);
        }

        _clock = clock;
    }

    public void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        if (message.Length > MaxLineChars)
        {
            message = message[..MaxLineChars] + " [" + (message.Length - MaxLineChars).ToString(CultureInfo.InvariantCulture) + " more characters cut]";
        }

        var line = level switch
        {
            LogLevel.Error => "[error] " + message,
            LogLevel.Warning => "[warn] " + message,
            _ => message,
        };
        lock (_gate)
        {
            var now = _clock();
            if (now - _windowStart >= BudgetWindow)
            {
                _windowStart = now;
                _written = 0;
            }

            if (_written + line.Length > BudgetChars)
            {
                _dropped++;
                return;
            }

            if (_dropped > 0)
            {
                var note = "[warn] " + _dropped.ToString(CultureInfo.InvariantCulture) + " log lines were dropped: the console takes at most "
                    + BudgetChars.ToString(CultureInfo.InvariantCulture) + " characters per " + BudgetWindow.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s.";
                _dropped = 0;
                WriteLine(note);
                _written += note.Length;
            }

            _written += line.Length;
            WriteLine(line);
        }
    }

    private void WriteLine(string line)
    {
        if (_writer is not null)
        {
            _writer.WriteLine(line);
            return;
        }

#pragma warning disable RS0030 // the program's own console output
        Console.Error.WriteLine(line);
#pragma warning restore RS0030
    }
}
