namespace LocalServer.Modules.SoulCollaterals;

/// <summary>A row of the stand-in's table "soulcollaterals": rows of SoulCollateralsRule (the stand-in's shuluoling track and search; it reads row 1).</summary>
[ConfigRow]
public sealed partial class SoulCollateralsRule
{
    public int ID { get; set; }

    /// <summary>Player level from which the track is open.</summary>
    public int NeedLevel { get; set; }

    /// <summary>Searches a day.</summary>
    public int TotalTimes { get; set; }

    /// <summary>Seconds of cool-down after a search.</summary>
    public int CdTime { get; set; }

    /// <summary>Chance of a red result in percent.</summary>
    public int RedPercent { get; set; }

    /// <summary>Rewards of a red result (item 2 is gold).</summary>
    public ItemNeed[] RedRewards { get; set; } = [];

    /// <summary>Rewards of a white result.</summary>
    public ItemNeed[] WhiteRewards { get; set; } = [];

    int IConfigRow.RowId => ID;
}
