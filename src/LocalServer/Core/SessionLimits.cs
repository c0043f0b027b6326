namespace LocalServer.Core;

/// <summary>
/// What one connection may hold of the server: how many sessions run at once, how long a session may go without
/// a complete frame in either direction, how long one frame may take to arrive once it has begun, and how many
/// bytes may wait to be sent to a client that does not read. Read from the settings; a bad value is logged and
/// the default used.
/// </summary>
public sealed record SessionLimits
{
    public const string MaxSessionsKey = "server.maxSessions";
    public const string IdleTimeoutKey = "server.idleTimeoutSeconds";
    public const string FrameTimeoutKey = "server.frameTimeoutSeconds";
    public const string SendQueueKey = "server.sendQueueBytes";
    public const string ErrorLinesKey = "server.sessionErrorLinesPerMinute";
    public const string MaxPerAddressKey = "server.maxSessionsPerAddress";
    public const string LoginIdleTimeoutKey = "server.loginIdleTimeoutSeconds";

    /// <summary>Every key read here, so a host can hand them on.</summary>
    public static readonly IReadOnlyList<string> Keys = [MaxSessionsKey, IdleTimeoutKey, FrameTimeoutKey, SendQueueKey, ErrorLinesKey, MaxPerAddressKey, LoginIdleTimeoutKey];

    /// <summary>Sessions open at once; a connection beyond it is closed at once and counted.</summary>
    public int MaxSessions { get; init; } = 1000;

    /// <summary>
    /// A session with no frame completed in either direction for this long is closed. A live client sends its
    /// keep-alive within seconds of silence, so only dead or hostile peers reach it.
    /// </summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Sessions one remote address may hold at once (0: only <see cref="MaxSessions"/> bounds them).</summary>
    public int MaxSessionsPerAddress { get; init; }

    /// <summary>
    /// Before its login, a session is closed after this long without a complete frame (the shorter of this and
    /// <see cref="IdleTimeout"/>): a client at the login screen keeps alive within seconds, a socket that only
    /// holds a slot does not hold it for long.
    /// </summary>
    public TimeSpan LoginIdleTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A frame whose first byte has arrived must be complete within this (partial heads, missing bodies, slow senders).</summary>
    public TimeSpan FrameTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Bytes that may wait for a client to read them; past it the session is closed.</summary>
    public int SendQueueBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Error lines one session may write per minute; the rest are counted and summed up in one line.</summary>
    public int ErrorLinesPerMinute { get; init; } = 20;

    /// <summary>The limits in <paramref name="settings"/>; a missing key keeps its default, a bad one is logged.</summary>
    public static SessionLimits From(ServerSettings settings, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        var d = new SessionLimits();
        return new SessionLimits
        {
            MaxSessions = ReadInt(settings, log, MaxSessionsKey, d.MaxSessions, 1),
            IdleTimeout = ReadSeconds(settings, log, IdleTimeoutKey, d.IdleTimeout),
            FrameTimeout = ReadSeconds(settings, log, FrameTimeoutKey, d.FrameTimeout),
            SendQueueBytes = ReadInt(settings, log, SendQueueKey, d.SendQueueBytes, 1024),
            ErrorLinesPerMinute = ReadInt(settings, log, ErrorLinesKey, d.ErrorLinesPerMinute, 1),
            MaxSessionsPerAddress = ReadInt(settings, log, MaxPerAddressKey, d.MaxSessionsPerAddress, 0),
            LoginIdleTimeout = ReadSeconds(settings, log, LoginIdleTimeoutKey, d.LoginIdleTimeout),
        };
    }

    internal static int ReadInt(ServerSettings settings, ServerLog log, string key, int fallback, int min)
    {
        var text = settings.Get(key);
        if (text.Length == 0)
        {
            return fallback;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min)
        {
            return value;
        }

        log.Warning("Setting " + key + " must be a whole number of at least " + min.ToString(CultureInfo.InvariantCulture) + "; using " + fallback.ToString(CultureInfo.InvariantCulture) + ".");
        return fallback;
    }

    internal static TimeSpan ReadSeconds(ServerSettings settings, ServerLog log, string key, TimeSpan fallback)
    {
        var text = settings.Get(key);
        if (text.Length == 0)
        {
            return fallback;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= 86_400)
        {
            return TimeSpan.FromSeconds(seconds);
        }

        log.Warning("Setting " + key + " must be a number of seconds above 0; using " + fallback.TotalSeconds.ToString(CultureInfo.InvariantCulture) + ".");
        return fallback;
    }
}
