using Client.Core;
using Engine.Core;

namespace Client.Net;

/// <summary>Log lines of the network code that are gated by the debug and log switches.</summary>
internal static class NetLog
{
    /// <summary>A warning written only with the debug switch on.</summary>
    public static void Debug(string message)
    {
        if (Global.DEBUG)
        {
            Log.Warning(message);
        }
    }

    /// <summary>An informational line written only with the log switch on.</summary>
    public static void Info(string message)
    {
        if (Global.LOG)
        {
            Log.Info(message);
        }
    }
}
