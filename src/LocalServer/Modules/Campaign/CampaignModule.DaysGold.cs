namespace LocalServer.Modules.Campaign;

// The recharge days' gold among the extended campaigns: a box (type 20003 whose condition is a day's charge in
// hundredths) belongs to a days tier (its sub group) and is reached once the player has that many days of the
// campaign's run (its goal) on which the orders credited reached the box's charge; it tells those days in Ext1 and
// the run's charge in all as its progress. The days come from the per-day totals the recharge days keep.
public sealed partial class CampaignModule
{
    /// <summary>The record type of the recharge gifts and of the recharge days' gold boxes.</summary>
    public const int RechargeGiftType = 20003;

    private static bool IsDaysGold(CampInfoExtend camp) => camp.Type == RechargeGiftType && DayCharge(camp) is not null;

    // the charge a day needs for a box, or null for a plain recharge gift
    private static int? DayCharge(CampInfoExtend camp)
        => int.TryParse(camp.Condition, NumberStyles.None, CultureInfo.InvariantCulture, out var charge) && charge > 0 ? charge : null;

    // the days of the run that count for a box, and the run's charge in all
    private (int Days, int Charge) DaysGoldCount(CampInfoExtend camp, IReadOnlyDictionary<long, int> days)
    {
        var first = RunDayOf(1);
        var last = camp.OverTime == 0 ? long.MaxValue : Context.Days.DayOf(camp.OverTime - 1);
        var need = DayCharge(camp) ?? int.MaxValue;
        var counted = 0;
        var charge = 0;
        foreach (var (day, amount) in days)
        {
            if (day < first || day > last)
            {
                continue;
            }

            charge += amount;
            if (amount >= need)
            {
                counted++;
            }
        }

        return (counted, charge);
    }

    private (int Numerator, int State) DaysGoldStanding(CampInfoExtend camp, int claimed, IReadOnlyDictionary<long, int> days)
    {
        var (counted, charge) = DaysGoldCount(camp, days);
        return (charge, claimed >= camp.TotalRewardTimes ? Rewarded : counted >= camp.Denominator ? Reached : NotReach);
    }
}
