namespace LocalServer.Modules.Campaign;

// The recharge welfare fund (20012), the fight-power rebate (20014) and the old-server rebate (20017) among the
// extended campaigns. A player has paid in once an order was credited within the campaign's window: the records'
// Numerator is then 1 (else 0), and their Ext2 the days of the window with an order credited. An entry of the fund
// or of the old-server rebate is reached once paid in with that many days (its condition); an entry of the
// fight-power rebate once paid in with the roster at that power (its condition, shown in Ext1).
public sealed partial class CampaignModule
{
    /// <summary>The record type of one entry of the recharge welfare fund.</summary>
    public const int WelfareType = 20012;

    /// <summary>The record type of one entry of the fight-power rebate.</summary>
    public const int FightPowerRebateType = 20014;

    /// <summary>The record type of one entry of the old-server rebate.</summary>
    public const int OldServerRebateType = 20017;

    private static bool IsRebate(int type) => type is WelfareType or FightPowerRebateType or OldServerRebateType;

    private bool HasFightPowerRebate => _extended.Exists(static c => c.Type == FightPowerRebateType);

    /// <summary>The roster's power as the line-ups count it: each character's fight record at the player level.</summary>
    private long RosterPower(int level, IEnumerable<StartingKit.CharacterEntry> characters)
        => LineUps.Fighters(Tables, level, characters).Shown.Sum(static s => (long)s.Fighting);

    // the days of the campaign's window on which an order was credited
    private int PaidDays(CampInfoExtend camp, IReadOnlyDictionary<long, int> days)
    {
        var first = camp.StartTime == 0 ? long.MinValue : Context.Days.DayOf(camp.StartTime);
        var last = camp.OverTime == 0 ? long.MaxValue : Context.Days.DayOf(camp.OverTime - 1);
        return days.Count(d => d.Key >= first && d.Key <= last && d.Value > 0);
    }

    private static int Needed(CampInfoExtend camp)
        => int.TryParse(camp.Condition, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;

    private (int Numerator, int State) RebateStanding(CampInfoExtend camp, int claimed, Standings standings)
    {
        var paidDays = PaidDays(camp, standings.Days);
        var paid = paidDays > 0 ? 1 : 0;
        if (claimed >= camp.TotalRewardTimes)
        {
            return (paid, Rewarded);
        }

        var reached = camp.Type == FightPowerRebateType ? standings.Power >= Needed(camp) : paidDays >= Needed(camp);
        return (paid, paid == 1 && reached ? Reached : NotReach);
    }

    // Ext1: the power an entry of the fight-power rebate needs; Ext2: the days paid in
    private (string Ext1, string Ext2) RebateTexts(CampInfoExtend camp, Standings standings)
        => ((camp.Type == FightPowerRebateType ? camp.Condition : camp.Ext1) ?? string.Empty, PaidDays(camp, standings.Days).ToString(CultureInfo.InvariantCulture));
}
