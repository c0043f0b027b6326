namespace Tables.Features.Missions.MemoryRoad;

/// <summary>A row of <see cref="MemoryRoadSettings"/>; only row 1 is read.</summary>
[ConfigRow]
public sealed partial class MemoryRoadSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the memory road.</summary>
    public int ActiveLevel { get; set; }

    /// <summary>Item ids whose cycle-reward counts the panels show, in display order.</summary>
    public int[] CycleRewardPreview { get; set; } = [];

    /// <summary>Soul price of the 1st, 2nd, … bought attempt; the last entry repeats.</summary>
    public int[] TicketPrice { get; set; } = [];

    /// <summary>Growth of the enemy enhancement per win.</summary>
    public int PowerUpRatio { get; set; }

    int IConfigRow.RowId => ID;
}
