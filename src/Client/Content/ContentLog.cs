/*
 * Passes messages to Log only while a global switch is on; otherwise they are dropped, though the
 * caller has already built the string.
 */
using Client.Core;
using Engine.Core;

namespace Client.Content;

/// <summary>Log lines of the content layer, gated by the debug and log switches.</summary>
internal static class ContentLog
{
    public static void DebugWarning(string message)
    {
        if (Global.DEBUG)
        {
            Log.Warning(message);
        }
    }

    public static void DebugError(string message)
    {
        if (Global.DEBUG)
        {
            Log.Error(message);
        }
    }

    public static void DebugInfo(string message)
    {
        if (Global.DEBUG)
        {
            Log.Info(message);
        }
    }

    /// <summary>
    /// Depends on Global.LOG alone, so it can print while DEBUG is off.
    /// </summary>
    public static void Info(string message)
    {
        if (Global.LOG)
        {
            Log.Info(message);
        }
    }
}
