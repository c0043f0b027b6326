namespace Tables.Features.Arena;

/// <summary>A row of <see cref="ArenaSettings"/> (the arena reads row 1): battle time limit and level, attack allowance, cool-down and prices, the win rewards and the injury bands.</summary>
[ConfigRow]
public sealed partial class ArenaSetting
{
    public int ConfigID { get; set; }

    /// <summary>Seconds an arena battle may last.</summary>
    public int TimeLimit { get; set; }

    /// <summary>The Soul price of each extra attack by purchase index; the last price holds past the end.</summary>
    public int[] AddTimesCost { get; set; } = [];

    /// <summary>The Soul price of clearing the attack cool-down.</summary>
    public int FightNowCost { get; set; }

    /// <summary>The attack allowance shown beside the attacks left.</summary>
    public int FightCount { get; set; }

    /// <summary>Seconds of cool-down after an attack.</summary>
    public int CDTime { get; set; }

    public int DefendLogCount { get; set; }

    /// <summary>The player level that opens the arena.</summary>
    public int Level { get; set; }

    /// <summary>The level every arena battle runs on.</summary>
    public int UseLevel { get; set; }

    /// <summary>The four injury bands of the damage ranking, from unhurt to fallen.</summary>
    public InjuryBand[] Injury { get; set; } = [];

    /// <summary>The fixed reward of a won arena battle.</summary>
    public RewardItem[] VictoryReward { get; set; } = [];

    /// <summary>Wins that fill the win-count treasure.</summary>
    public int AwardCondition { get; set; }

    int IConfigRow.RowId => ConfigID;
}
