namespace Client.Ui;

/// <summary>
/// The main hub's navigation that back buttons use, per engine context: the hub's UI manager installs its jump
/// history operations while it exists and removes them when it goes; outside the hub both are null.
/// </summary>
public sealed class UiHubNavigation
{
    public static UiHubNavigation Current => EngineContext.Current.Slot<UiHubNavigation>();

    /// <summary>Leave the current game system for the previous one in the jump history.</summary>
    public Action? OpenPreSystem { get; set; }

    /// <summary>Return to the hub's main panel.</summary>
    public Action? OpenMainPanel { get; set; }
}
