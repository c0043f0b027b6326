namespace Tables.Login;

/// <summary>A row of <see cref="FaceBookADSettings"/>: one rewarded-ad type (1 the main ad, 2 the shop ad), the player level that unlocks ads, its placement and the ad service's app key (row 1's is used).</summary>
[ConfigRow]
public sealed partial class FaceBookADSetting
{
    public int ID { get; set; }

    /// <summary>The player level at which the rewarded-ad system unlocks (row 1).</summary>
    public int NeedPlayerLevel { get; set; }

    /// <summary>The ad service's placement of this ad type.</summary>
    public string PlacementID { get; set; } = string.Empty;

    /// <summary>The app key passed to the rewarded-ad service.</summary>
    public string AppKey { get; set; } = string.Empty;

    int IConfigRow.RowId => ID;
}
