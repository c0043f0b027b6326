namespace Client.Core;

/// <summary>
/// The gated log lines: the <c>Debug</c> lines are written only with the debug switch (<see cref="Global.DEBUG"/>) on,
/// the <see cref="Trace"/> lines only with the log switch (<see cref="Global.LOG"/>) on.
/// </summary>
public static class DebugLog
{
    public static void Warning(string message)
    {
        if (Global.DEBUG)
        {
            Log.Warning(message);
        }
    }

    public static void Error(string message)
    {
        if (Global.DEBUG)
        {
            Log.Error(message);
        }
    }

    public static void Info(string message)
    {
        if (Global.DEBUG)
        {
            Log.Info(message);
        }
    }

    /// <summary>An informational line written only with the log switch on.</summary>
    public static void Trace(string message)
    {
        if (Global.LOG)
        {
            Log.Info(message);
        }
    }
}
