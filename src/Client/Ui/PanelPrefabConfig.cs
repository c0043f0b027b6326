namespace Client.Ui;

/// <summary>One configured panel: the group root it attaches to, its type, its template name and whether it survives level unloads.</summary>
public readonly record struct PanelPrefabConfig(UIGroupType group, PanelType type, string name, bool isResident)
{
    /// <summary>The record answered for an unconfigured type.</summary>
    public static readonly PanelPrefabConfig Empty = new(UIGroupType.Count, PanelType.None, string.Empty, false);
}
