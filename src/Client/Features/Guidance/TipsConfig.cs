namespace Client.Features.Guidance;

/// <summary>A loading tip: its text and the player-level group it is shown to (0 for every group).</summary>
[ConfigRow]
public sealed partial class TipsConfig
{
    public int ConfigId { get; set; }

    /// <summary>The tip's text id.</summary>
    public int GlobalStringId { get; set; }

    /// <summary>The level group (the settings' <c>PlayerLevelRange</c> bounds them); 0 puts the tip in every group.</summary>
    public int PlayerLevelRange { get; set; }

    int IConfigRow.RowId => ConfigId;
}
