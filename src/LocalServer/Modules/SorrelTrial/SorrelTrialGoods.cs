namespace LocalServer.Modules.SorrelTrial;

/// <summary>A row of the stand-in's table "sorreltrialcommodities": one article of the trial's exchange shop.</summary>
[ConfigRow]
public sealed partial class SorrelTrialGoods
{
    /// <summary>The commodity id.</summary>
    public int ID { get; set; }

    /// <summary>Items of one exchange.</summary>
    public RewardItem[] Items { get; set; } = [];

    /// <summary>Price in the trial's currency.</summary>
    public int Price { get; set; }

    int IConfigRow.RowId => ID;
}
