namespace LocalServer.Modules.MemoryRoad;

/// <summary>A row of the stand-in's table "memoryroad": the stand-in server's memory road rules.</summary>
[ConfigRow]
public sealed partial class MemoryRoadRule
{
    public int ID { get; set; }

    /// <summary>Attempts a player has each day.</summary>
    public int DailyTimes { get; set; }

    /// <summary>Seconds after a claim before the cycle reward may be claimed again.</summary>
    public int CycleRewardCdSeconds { get; set; }

    int IConfigRow.RowId => ID;
}
