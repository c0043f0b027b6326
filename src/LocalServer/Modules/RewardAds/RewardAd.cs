namespace LocalServer.Modules.RewardAds;

/// <summary>A row of the stand-in's table "rewardads": rows of RewardAd (the stand-in's rewarded ads).</summary>
[ConfigRow]
public sealed partial class RewardAd
{
    public int ID { get; set; }

    /// <summary>Ads of the kind a player may watch a day.</summary>
    public int TotalLookNum { get; set; }

    /// <summary>Item given for a watch.</summary>
    public int ItemId { get; set; }

    /// <summary>Its count.</summary>
    public int Count { get; set; }

    /// <summary>Seconds a view of the ad lasts.</summary>
    public int ViewSeconds { get; set; }

    int IConfigRow.RowId => ID;
}
