namespace Tables.Features.Missions.Destiny;

/// <summary>A row of <see cref="DestinyFightSettings"/>; only row 1 is read.</summary>
[ConfigRow]
public sealed partial class DestinyFightSetting
{
    public int ID { get; set; }

    /// <summary>Soul price of a refresh, by the number of refreshes already used.</summary>
    public int[] RefreshCost { get; set; } = [];

    /// <summary>The player level that opens destiny fights.</summary>
    public int NeedPlayerLevel { get; set; }

    public int Count { get; set; }

    /// <summary>The highest difficulty of every ladder.</summary>
    public int MaxDifficulty { get; set; }

    /// <summary>The opponent's stage shown for each difficulty (index difficulty − 1).</summary>
    public int[] BossStage { get; set; } = [];

    int IConfigRow.RowId => ID;
}
