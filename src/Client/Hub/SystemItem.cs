namespace Client.Hub;

/// <summary>
/// One row of the hub's system table: the hub scenes that host a system (first preferred), the panel that shows it
/// and whether that panel replaces every other main panel (closing it returns to the player's scene).
/// </summary>
public readonly record struct SystemItem(SystemType systemType, IReadOnlyList<SceneType> sceneTypeList, PanelType panelType, bool isExclusive)
{
    /// <summary>The row answered for a system without one: no scenes, no panel, not exclusive.</summary>
    public static readonly SystemItem Empty = new(SystemType.None, [], PanelType.None, false);
}
