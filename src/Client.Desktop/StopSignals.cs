using System.Runtime.InteropServices;

namespace Client.Desktop;

/// <summary>
/// SIGTERM and SIGINT end the game as closing its window does: the first asks the loop to stop, so the quit hooks
/// save and the in-process server stops; a second one, while that shutdown runs, leaves the runtime's own handling
/// (the process ends at once).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Action _requestStop;
    private int _received;

    private StopSignals(Action requestStop)
    {
        _requestStop = requestStop;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>Starts handling both signals until disposed.</summary>
    public static StopSignals Install(Action requestStop) => new(requestStop);

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            Log.Warning("A second " + context.Signal + " ends the game at once.");
            return;
        }

        Log.Info("The game stops on " + context.Signal + ".");
        context.Cancel = true;
        _requestStop();
    }
}
