namespace Client.Core;

/// <summary>
/// The player's choice to run a start-up that stopped once more: the game's loop ends as on quit, and the host
/// reads this when it ends, to start the game afresh in place of ending the process.
/// </summary>
public sealed class StartUpRetry
{
    /// <summary>True once the player asked for the start-up to run again.</summary>
    public bool Requested { get; private set; }

    /// <summary>This context's choice.</summary>
    public static StartUpRetry Current => EngineContext.Current.Slot<StartUpRetry>();

    /// <summary>Asks for the start-up to run again and ends this run's loop at the end of the frame.</summary>
    public static void Request()
    {
        Current.Requested = true;
        ApplicationQuit.Request();
    }
}
