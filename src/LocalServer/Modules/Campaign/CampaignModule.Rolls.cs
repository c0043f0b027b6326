using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Campaign;

// The rolls of the base-reward-ratio campaign: while it runs, a player rolls as often as the VIP privilege allows, each
// roll drawing a multiple by the weights of the roll table; the last and the best multiple and the rolls used are
// stored and sent at game start and after every roll (a refused roll answers the state unchanged). A purchase of an
// activity commodity pays the best multiple once per commodity; the commodities so bought are sent at game start and
// after each such purchase.
public sealed partial class CampaignModule
{
    /// <summary>The campaign type of the rolls.</summary>
    public const int RollsCampType = 110;

    /// <summary>The VIP privilege that gives the rolls.</summary>
    public const int RollsPrivilege = 29;

    /// <summary>The multiple nothing has raised yet, in parts per ten thousand.</summary>
    public const int BaseMultiple = 10000;

    public const string RollTable = "bingorolls";

    private const int SystemGeneralizeKind = 2;

    private readonly List<(int Multiple, int Weight)> _rolls = new();

    /// <summary>The rolls campaign, or null while it does not run.</summary>
    private CampInfo? RollsCamp => _camps.Find(c => c.Type == RollsCampType && c.Generalize == SystemGeneralizeKind);

    private void OnRoll(GameSession session, long playerId, ReqRechargeSoulBingoMessage request)
    {
        var camp = RollsCamp;
        var allowed = Context.Find<VipModule>()?.PlayerPrivilege(playerId, RollsPrivilege) ?? 0;
        var state = Store.Change(playerId, c =>
        {
            var now = c.CampRolls(camp?.Id ?? 0);
            if (camp is null || !c.Exists || now.Count >= allowed || _rolls.Count == 0)
            {
                return (now, false);
            }

            var roll = Draw();
            var next = (now.Count + 1, roll, Math.Max(now.Max, roll));
            c.SetCampRolls(camp.Id, next.Item1, next.roll, next.Item3);
            return (next, true);
        }, static s => s.Item2);
        session.Send(RollState(state.Item1));
    }

    private void SendRolls(GameSession session, long playerId)
    {
        if (RollsCamp is { } camp)
        {
            session.Send(RollState(Store.CampRolls(playerId, camp.Id)));
            session.Send(RollBuys(Store.Change(playerId, c => c.CampRollBuys(camp.Id), static _ => false)));
        }
    }

    /// <summary>
    /// The multiple (parts per ten thousand) a purchase of an activity commodity pays while the rolls campaign runs:
    /// the player's best roll, once per commodity and campaign; <see cref="BaseMultiple"/> when no campaign runs or
    /// the commodity was bought at it already. Runs inside the purchase's transaction.
    /// </summary>
    public int RolledMultiple(PlayerChange change, int commodityId)
    {
        ArgumentNullException.ThrowIfNull(change);
        return RollsCamp is { } camp && !change.CampRollBought(camp.Id, commodityId) ? Math.Max(change.CampRolls(camp.Id).Max, BaseMultiple) : BaseMultiple;
    }

    /// <summary>Marks the commodity bought at the rolled multiple in the purchase's transaction, and returns the player's list to send (312108).</summary>
    public ResSoulBingoCommodityMessage? MarkRolledPurchase(PlayerChange change, int commodityId)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (RollsCamp is not { } camp)
        {
            return null;
        }

        change.MarkCampRollBought(camp.Id, commodityId);
        return RollBuys(change.CampRollBuys(camp.Id));
    }

    private static ResSoulBingoCommodityMessage RollBuys(List<int> ids)
    {
        var message = new ResSoulBingoCommodityMessage();
        message.SetCommodityIds(ids);
        return message;
    }

    private static ResRechargeSoulBingoMessage RollState((int Count, int Cur, int Max) state)
        => new() { Count = state.Count, CurMultiple = state.Cur, MaxMultiple = state.Max };

    // a multiple drawn by weight
    private int Draw()
    {
        var total = _rolls.Sum(r => r.Weight);
        var pick = _random(total);
        foreach (var (multiple, weight) in _rolls)
        {
            if (pick < weight)
            {
                return multiple;
            }

            pick -= weight;
        }

        return _rolls[^1].Multiple;
    }

    private void ReadRolls(ServerTables tables, ServerLog log)
    {
        foreach (var row in tables.Of<BingoRoll>(RollTable).All)
        {
            var (id, multiple, weight) = (row.ID, row.Multiple, row.Weight);
            if (multiple < BaseMultiple || weight <= 0)
            {
                log.Error("Table " + RollTable + " has a roll row " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " below the base multiple or without weight; left out.");
                continue;
            }

            _rolls.Add((multiple, weight));
        }
    }
}
