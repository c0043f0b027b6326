namespace Tables.Features.Activities;

/// <summary>A row of <see cref="DailyConfigs"/>: one daily mission.</summary>
[ConfigRow]
public sealed partial class DailyConfig
{
    public int ID { get; set; }

    /// <summary>Display order inside a status group (ascending).</summary>
    public int Order { get; set; }

    public int Name { get; set; }

    public int Desc { get; set; }

    /// <summary>The target value; progress is shown as value of count.</summary>
    public int Count { get; set; }

    /// <summary>The reward; the first entry is the one the row shows.</summary>
    public RewardItem[] RewardItem { get; set; } = [];

    /// <summary>The player level from which the mission exists for the player.</summary>
    public int NeedLevel { get; set; }

    /// <summary>Where the go button leads; system type 0 means nowhere.</summary>
    public TargetSystem TargetSystem { get; set; }

    /// <summary>The Soul price of quick completion; 0 means none.</summary>
    public int QuickCompleteCost { get; set; }

    int IConfigRow.RowId => ID;
}
