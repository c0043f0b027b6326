namespace Client.Net;

/// <summary>
/// Runs a main-thread poll once more on the next frame when work on another thread finishes, so its result does not
/// wait out the poll's interval. Asks made before the extra run happens post it once.
/// </summary>
public sealed class PollSoon
{
    private readonly MainThreadQueue _main;
    private readonly Action _run;
    private int _posted;

    public PollSoon(MainThreadQueue main, Action poll)
    {
        _main = main;
        _run = () =>
        {
            Volatile.Write(ref _posted, 0);
            poll();
        };
        Ask = AskNow;
    }

    /// <summary>Asks for the extra run; safe from any thread.</summary>
    public Action Ask { get; }

    private void AskNow()
    {
        if (Interlocked.Exchange(ref _posted, 1) == 0)
        {
            _main.Post(_run);
        }
    }
}
