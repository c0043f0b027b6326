using System.Diagnostics;
using Engine.Core;

namespace Client.Net;

// TODO: read the engine clock once it exists in Engine.Time.
internal static class NetClock
{
    public static double Unscaled => EngineContext.Current.Slot<State>().Unscaled();

    public static DateTime LocalNow() => EngineContext.Current.Slot<State>().Local();

    public static void Set(Func<double> unscaled, Func<DateTime> local)
    {
        var state = EngineContext.Current.Slot<State>();
        state.Unscaled = unscaled;
        state.Local = local;
    }

    private sealed class State
    {
        private readonly Stopwatch _watch = Stopwatch.StartNew();

        public State()
        {
            Unscaled = () => _watch.Elapsed.TotalSeconds;
            Local = () => TimeProvider.System.GetLocalNow().DateTime;
        }

        public Func<double> Unscaled { get; set; }

        public Func<DateTime> Local { get; set; }
    }
}
