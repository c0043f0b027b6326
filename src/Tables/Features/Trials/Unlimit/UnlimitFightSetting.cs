namespace Tables.Features.Trials.Unlimit;

/// <summary>A row of <see cref="UnlimitFightSettings"/>; only row 1 is read.</summary>
[ConfigRow]
public sealed partial class UnlimitFightSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the unlimited fight.</summary>
    public int NeedPlayerLevel { get; set; }

    public int RecentMessageNumber { get; set; }

    public int RollTime { get; set; }

    /// <summary>Seconds between an answer of the recent-reward ticker and the next request.</summary>
    public int RecentMessageTime { get; set; }

    /// <summary>Seconds: the luck-clear countdown shows, and ticks are announced, only within this many seconds of the clear.</summary>
    public int ResetTime { get; set; }

    int IConfigRow.RowId => ID;
}
