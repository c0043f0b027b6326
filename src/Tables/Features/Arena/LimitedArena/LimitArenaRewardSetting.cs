namespace Tables.Features.Arena.LimitedArena;

/// <summary>A row of <see cref="LimitArenaRewardSettings"/>, keyed by the win count N.</summary>
[ConfigRow]
public sealed partial class LimitArenaRewardSetting
{
    public int ID { get; set; }

    /// <summary>Paid for the win that brings the run to N wins.</summary>
    public LimitArenaReward[] BattleReward { get; set; } = [];

    /// <summary>The win-count reward of N, claimable once the day's best reaches N.</summary>
    public LimitArenaReward[] WinsReward { get; set; } = [];

    int IConfigRow.RowId => ID;
}
