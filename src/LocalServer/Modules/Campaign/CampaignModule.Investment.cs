using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Campaign;

// The investment rebate among the extended campaigns: its day records (20013) name the Soul to invest (Ext3) and
// the VIP level it needs (Ext4). An investment (823112) of exactly that Soul, within the records' window, at that VIP
// level or above, with the Soul held and not invested before, takes the Soul and stores the day, in one
// transaction; then day n of the investment (its condition) can be claimed from the n-th day on. A refusal answers
// 823113 with its code and changes nothing.
public sealed partial class CampaignModule
{
    /// <summary>The record type of one day of the investment rebate.</summary>
    public const int InvestType = 20013;

    /// <summary>Refusal codes of an investment.</summary>
    public const int InvestNoCampaign = 1;
    public const int InvestWrongAmount = 2;
    public const int InvestVipTooLow = 3;
    public const int InvestSoulMissing = 4;
    public const int InvestTwice = 5;

    private void RegisterInvestment(ModuleRegistry registry) => registry.HandlePlayer<ReqInvestMessage>(OnInvest);

    private void OnInvest(GameSession session, long playerId, ReqInvestMessage request)
    {
        var camps = _extended.Where(static c => c.Type == InvestType && c.Generalize == HasRewardGeneralize).ToList();
        var now = Now;
        if (camps.Count == 0 || (camps[0].OverTime != 0 && now >= camps[0].OverTime))
        {
            session.Send(new ResInvestResultMessage { Result = InvestNoCampaign });
            return;
        }

        var soul = ParseNumber(camps[0].Ext3);
        var vip = ParseNumber(camps[0].Ext4);
        var today = Context.Days.Today;
        var (result, done) = ChangeForCode(playerId, 0, () => "Investment of " + request.Value.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (request.Value != soul || soul <= 0)
            {
                return InvestWrongAmount;
            }

            if (c.InvestDay() is not null)
            {
                return InvestTwice;
            }

            if (c.VipLevel < vip)
            {
                return InvestVipTooLow;
            }

            if (c.Soul < soul)
            {
                return InvestSoulMissing;
            }

            c.AddSoul(-soul);
            c.SetInvestDay(today);
            return 0;
        });
        session.Send(new ResInvestResultMessage { Result = result });
        if (result != 0)
        {
            return;
        }

        ItemPushes.SendValues(session, done);
        session.Send(ExtendedProgress(camps, playerId));
    }

    // not invested: not reached; invested: day n of the investment opens on the n-th day from it
    private (int Numerator, int State) InvestStanding(CampInfoExtend camp, int claimed, long? investDay)
    {
        if (claimed >= camp.TotalRewardTimes)
        {
            return (investDay is null ? 0 : 1, Rewarded);
        }

        if (investDay is not { } day)
        {
            return (0, NotReach);
        }

        var runDay = int.TryParse(camp.Condition, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : int.MaxValue;
        return (1, Context.Days.Today - day + 1 >= runDay ? Reached : TimeNotReach);
    }

    private static int ParseNumber(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
