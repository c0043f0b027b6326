namespace Client.Features.Store.Recharge;

/// <summary>A row of <see cref="MonthCardConfigs"/>: one card kind (keyed by the kind's number), its daily rewards, mission and tip texts.</summary>
[ConfigRow]
public sealed partial class MonthCardConfig
{
    public int MonthlyCardTaskID { get; set; }

    public int Name { get; set; }

    public int Desc { get; set; }

    public RewardItem[] RewardItem { get; set; } = [];

    /// <summary>The daily mission that pays the card's daily reward.</summary>
    public int MissionID { get; set; }

    public int TipsName { get; set; }

    public int TipsDesc { get; set; }

    int IConfigRow.RowId => MonthlyCardTaskID;
}
