namespace LocalServer.Modules.Campaign;

// The new-server recharge days among the extended campaigns: a day record (20010) stands for day n of the run (its
// condition; day 1 is the day the campaigns started) and is reached when the orders credited on that day total its
// goal, waits before its day and is overdue once its day passed unclaimed; the run's record (20011) counts every
// order credited during the run. The day totals are written in the transaction that credits each order, and the
// players online are told the new states at each day boundary.
public sealed partial class CampaignModule
{
    /// <summary>The record type of one recharge day.</summary>
    public const int RechargeDayType = 20010;

    /// <summary>The record type of the run's total recharge.</summary>
    public const int RechargeRunType = 20011;

    private const int TimeNotReach = 3;
    private const int OverDue = 4;

    private bool RechargeDaysRunning => _extended.Exists(static c => c.Type is RechargeDayType or RechargeRunType || IsDaysGold(c));

    private void RegisterRechargeDays()
    {
        if (RechargeDaysRunning)
        {
            Context.Progressed += OnRechargeProgress;
            Context.Days.Passed += OnRechargeDayPassed;
        }
    }

    /// <summary>The day (of the day boundary's count) that is day <paramref name="runDay"/> of the run.</summary>
    public long RunDayOf(int runDay) => Context.Days.DayOf(_startedAt) + runDay - 1;

    private void OnRechargeProgress(PlayerChange change, ProgressEvent progress)
    {
        if (progress.Kind == ProgressEvent.Recharge && progress.Amount > 0 && change.Exists)
        {
            change.AddRechargeDay(Context.Days.Today, progress.Amount);
        }
    }

    private void OnRechargeDayPassed(DayPass pass)
    {
        var camps = _extended.Where(static c => c.Type is RechargeDayType or RechargeRunType && c.Generalize == HasRewardGeneralize).ToList();
        var updates = ExtendedProgress(camps, pass.Players.Select(static p => p.PlayerId).ToList());
        for (var i = 0; i < updates.Count; i++)
        {
            pass.Players[i].Session.Send(updates[i]);
        }
    }

    // a day record by its own day's total, the run's record by the total of every day of the run so far
    private (int Numerator, int State) RechargeStanding(CampInfoExtend camp, int claimed, IReadOnlyDictionary<long, int> days)
    {
        if (camp.Type == RechargeRunType)
        {
            var first = RunDayOf(1);
            var run = days.Where(d => d.Key >= first).Sum(static d => d.Value);
            return (run, claimed >= camp.TotalRewardTimes ? Rewarded : run >= camp.Denominator ? Reached : NotReach);
        }

        // a condition that names no day of the run stands for no day: it never opens
        if (!int.TryParse(camp.Condition, NumberStyles.None, CultureInfo.InvariantCulture, out var runDay) || runDay < 1)
        {
            return (0, claimed >= camp.TotalRewardTimes ? Rewarded : TimeNotReach);
        }

        var day = RunDayOf(runDay);
        var today = Context.Days.Today;
        var total = days.GetValueOrDefault(day);
        var state = claimed >= camp.TotalRewardTimes ? Rewarded
            : today < day ? TimeNotReach
            : today > day ? OverDue
            : total >= camp.Denominator ? Reached
            : NotReach;
        return (total, state);
    }
}
