using Engine.Core;

namespace Client.Net;

// TODO: read the global debug and log switches once they exist in Client.Core.
internal static class NetSwitches
{
    public static bool Debug => EngineContext.CurrentOrNull?.Slot<State>().Debug ?? false;

    public static bool Log => EngineContext.CurrentOrNull?.Slot<State>().Log ?? false;

    public static void Set(bool debug, bool log)
    {
        var state = EngineContext.Current.Slot<State>();
        state.Debug = debug;
        state.Log = log;
    }

    private sealed class State
    {
        public volatile bool Debug;
        public volatile bool Log;
    }
}
