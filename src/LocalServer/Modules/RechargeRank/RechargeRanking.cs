namespace LocalServer.Modules.RechargeRank;

/// <summary>A row of the stand-in's table "rechargerank": one of the two rankings, its periods and its generated rivals.</summary>
[ConfigRow]
public sealed partial class RechargeRanking
{
    /// <summary><see cref="RechargeRankModule.Recharge"/> or <see cref="RechargeRankModule.Consume"/>.</summary>
    public int ID { get; set; }

    /// <summary>The length of one cycle in days; the cycles run back to back from day 0 of the days' clock.</summary>
    public int Cycle { get; set; }

    /// <summary>The days of a cycle the ranking is open, from its first day (0: never open).</summary>
    public int Days { get; set; }

    /// <summary>The names of the generated rivals that rank beside the players.</summary>
    public string[] Rivals { get; set; } = [];

    /// <summary>Each rival's amount of one day (a period board adds one per day of the period so far).</summary>
    public int[] RivalDaily { get; set; } = [];

    int IConfigRow.RowId => ID;
}

/// <summary>A row of the stand-in's table "rechargerankbands": the reward of one rank band of one board.</summary>
[ConfigRow]
public sealed partial class RechargeRankBand
{
    public int ID { get; set; }

    /// <summary>The ranking (a row of "rechargerank").</summary>
    public int Ranking { get; set; }

    /// <summary><see cref="RechargeRankModule.DayBoard"/> or <see cref="RechargeRankModule.PeriodBoard"/>.</summary>
    public int Board { get; set; }

    /// <summary>The band's first rank.</summary>
    public int First { get; set; }

    /// <summary>The band's last rank.</summary>
    public int Last { get; set; }

    /// <summary>The band's label as shown.</summary>
    public string Tag { get; set; } = "";

    public Tables.Player.RewardItem[] Reward { get; set; } = [];

    int IConfigRow.RowId => ID;
}
