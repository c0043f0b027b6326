namespace LocalServer.Core;

/// <summary>
/// The one day boundary of a server: days are counted on the shared clock at the configured offset
/// (<see cref="OffsetHoursKey"/>, whole hours east of UTC, 0 by default), so every module's "today" turns at the
/// same local midnight. While the server runs, a one-second poll (or a test's <see cref="Check"/>) notices the turn
/// and raises <see cref="Passed"/> once, with the players whose game has started on an open session; a player who
/// was away catches up at the next game start, which each module does from the stored day.
/// </summary>
public sealed class DayBoundary : IDisposable
{
    /// <summary>The setting of the day's offset from UTC, in hours (-12 to 14).</summary>
    public const string OffsetHoursKey = "server.dayOffsetHours";

    /// <summary>The seconds of a day.</summary>
    public const long DaySeconds = 86_400;

    private readonly TimeProvider _time;
    private readonly ServerLog _log;
    private readonly object _gate = new();
    private readonly Dictionary<GameSession, long> _online = new();
    private ITimer? _poll;
    private long _lastDay = long.MinValue;

    internal DayBoundary(TimeProvider time, ServerSettings settings, ServerLog log)
    {
        _time = time;
        _log = log;
        OffsetHours = ReadOffset(settings, log);
    }

    /// <summary>
    /// Raised once when the day turns (on the poll's thread, or the caller's of <see cref="Check"/>), with the
    /// players online at that moment. A handler's failure is logged and the others still run.
    /// </summary>
    public event Action<DayPass>? Passed;

    /// <summary>The day's offset from UTC in whole hours, as the clients are told it.</summary>
    public int OffsetHours { get; }

    /// <summary>The days' clock: the server's clock moved on by what <see cref="Advance"/> added.</summary>
    public DateTimeOffset UtcNow => _time.GetUtcNow() + Shifted;

    /// <summary>How far <see cref="Advance"/> has moved the days' clock past the server's.</summary>
    public TimeSpan Shifted { get; private set; }

    /// <summary>The current day: whole local days since the Unix epoch.</summary>
    public long Today => DayOf(UtcNow.ToUnixTimeSeconds());

    /// <summary>The local day of a Unix time in seconds.</summary>
    public long DayOf(long unixSeconds)
    {
        var local = unixSeconds + (OffsetHours * 3600L);
        return local >= 0 ? local / DaySeconds : ((local + 1) / DaySeconds) - 1;
    }

    /// <summary>The current day when days turn at <paramref name="hour"/> o'clock local time (0 to 23) in place of midnight.</summary>
    public long TodayFrom(int hour) => DayOf(UtcNow.ToUnixTimeSeconds() - (hour * 3600L));

    /// <summary>The Unix time in seconds at which a local day begins.</summary>
    public long StartOf(long day) => (day * DaySeconds) - (OffsetHours * 3600L);

    /// <summary>The seconds from now on the days' clock to the beginning of a local day (negative once it has begun).</summary>
    public long SecondsTo(long day) => StartOf(day) - UtcNow.ToUnixTimeSeconds();

    /// <summary>The seconds from now to the next turn of the day: 1 at the day's last second, a whole day at its first.</summary>
    public long SecondsToNextDay => SecondsTo(Today + 1);

    /// <summary>The local date and time of a Unix time in seconds (kind unspecified: the offset is already in it).</summary>
    public DateTime LocalTime(long unixSeconds)
        => DateTime.SpecifyKind(DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.AddHours(OffsetHours), DateTimeKind.Unspecified);

    /// <summary>The local date of a day number.</summary>
    public static DateOnly DateOf(long day) => DateOnly.FromDayNumber(DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber + (int)day);

    /// <summary>The players whose game has started on a session that is still open.</summary>
    public IReadOnlyList<OnlinePlayer> Online
    {
        get
        {
            lock (_online)
            {
                return _online.Where(static p => !p.Key.IsClosed).Select(static p => new OnlinePlayer(p.Key, p.Value)).ToArray();
            }
        }
    }

    /// <summary>
    /// Raises <see cref="Passed"/> when the day has moved on since the last look (a clock set back only moves the
    /// mark); returns whether it did. Safe from any thread: one turn is passed once.
    /// </summary>
    public bool Check()
    {
        lock (_gate)
        {
            var today = Today;
            var last = _lastDay;
            _lastDay = today;
            if (last == long.MinValue || today <= last)
            {
                return false;
            }

            var pass = new DayPass(last, today, Online);

            // every module's pushes of the turn go out together, one write per session
            foreach (var player in pass.Players)
            {
                player.Session.HoldWrites();
            }

            try
            {
                Pass(pass);
            }
            finally
            {
                foreach (var player in pass.Players)
                {
                    player.Session.ReleaseWrites();
                }
            }

            return true;
        }
    }

    // each handler in turn; a failure is logged and the others still run
    private void Pass(DayPass pass)
    {
        foreach (var handler in Passed?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<DayPass>)handler).Invoke(pass);
            }
            catch (Exception e)
            {
                _log.Error("A day boundary handler failed: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Moves the days' clock on by <paramref name="by"/> (an operator's or a window test's turn of the day without
    /// waiting for midnight) and passes the turn it makes; whether it did.
    /// </summary>
    public bool Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        lock (_gate)
        {
            Shifted += by;
        }

        return Check();
    }

    internal void Start()
    {
        lock (_gate)
        {
            _lastDay = Today;
            _poll ??= _time.CreateTimer(static state => ((DayBoundary)state!).Check(), this, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        }
    }

    internal void Join(GameSession session, long playerId)
    {
        lock (_online)
        {
            _online[session] = playerId;
        }
    }

    internal void Leave(GameSession session)
    {
        lock (_online)
        {
            _online.Remove(session);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _poll?.Dispose();
            _poll = null;
        }
    }

    private static int ReadOffset(ServerSettings settings, ServerLog log)
    {
        var text = settings.Get(OffsetHoursKey);
        if (text.Length == 0)
        {
            return 0;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var hours) && hours is >= -12 and <= 14)
        {
            return hours;
        }

        log.Error("Setting " + OffsetHoursKey + " is not a whole number of hours from -12 to 14; the day turns at UTC midnight.");
        return 0;
    }
}

/// <summary>One turn of the day: the day before, the new day and the players online at the turn.</summary>
public sealed record DayPass(long PreviousDay, long Day, IReadOnlyList<OnlinePlayer> Players);

/// <summary>A player whose game has started on an open session.</summary>
public readonly record struct OnlinePlayer(GameSession Session, long PlayerId);
