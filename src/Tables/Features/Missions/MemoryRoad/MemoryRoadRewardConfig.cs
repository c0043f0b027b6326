namespace Tables.Features.Missions.MemoryRoad;

/// <summary>A row of <see cref="MemoryRoadRewardConfigs"/>: the reward of the win with ordinal <see cref="StageId"/>.</summary>
[ConfigRow]
public sealed partial class MemoryRoadRewardConfig
{
    /// <summary>The win's ordinal, 1 for the first win.</summary>
    public int StageId { get; set; }

    /// <summary>The win's own reward.</summary>
    public RewardItem[] BaseReward { get; set; } = [];

    /// <summary>What the win adds to the accumulated cycle reward (may be empty).</summary>
    public RewardItem[] CycleReward { get; set; } = [];

    int IConfigRow.RowId => StageId;
}
