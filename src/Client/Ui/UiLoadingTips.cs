namespace Client.Ui;

/// <summary>
/// Where the loading panel gets its tip: the guidance subsystem's random tip for the player's level and the
/// player's level, per engine context. Without them the tip is the empty text.
/// </summary>
public sealed class UiLoadingTips
{
    public static UiLoadingTips Current => EngineContext.Current.Slot<UiLoadingTips>();

    /// <summary>The string id of a random tip for a player level; -1 when none.</summary>
    public Func<int, int>? GetRandTips { get; set; }

    /// <summary>The player's level.</summary>
    public Func<int>? PlayerLevel { get; set; }
}
