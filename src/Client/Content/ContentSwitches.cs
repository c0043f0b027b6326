namespace Client.Content;

/// <summary>
/// The memory-optimisation mode of the debug console, per engine context: while it is on, actor bundles are no
/// longer resident and close when unused.
/// </summary>
public sealed class ContentSwitches
{
    public bool MemoryRelease { get; set; }

    public static ContentSwitches Current => EngineContext.Current.Slot<ContentSwitches>();
}
