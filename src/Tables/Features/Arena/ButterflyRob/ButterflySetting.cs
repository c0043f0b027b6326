namespace Tables.Features.Arena.ButterflyRob;

/// <summary>The butterfly rob's settings row; only row 1 is read.</summary>
[ConfigRow]
public sealed partial class ButterflySetting
{
    public int ID { get; set; }

    /// <summary>Seconds a rob battle may last (0: the battle flow's default).</summary>
    public int TimeLimit { get; set; }

    /// <summary>Seconds of fight cool-down after a rob.</summary>
    public int CDTime { get; set; }

    /// <summary>Soul price of clearing the cool-down.</summary>
    public int ClearCDCost { get; set; }

    public int StartTime { get; set; }

    public int EndTime { get; set; }

    /// <summary>The player level that opens the butterfly rob.</summary>
    public int RequireLevel { get; set; }

    /// <summary>The graduation count before the campaign multiplier.</summary>
    public int MaxNumer { get; set; }

    /// <summary>An opponent carrying this many butterflies or fewer cannot be robbed.</summary>
    public int MinNumber { get; set; }

    public int RewardBase { get; set; }

    public int RewardExtra { get; set; }

    public int RewardFactor { get; set; }

    public int DefendLogCount { get; set; }

    /// <summary>The level rob battles run on.</summary>
    public int UseLevel { get; set; }

    public int ButterFlyMoney { get; set; }

    int IConfigRow.RowId => ID;
}
