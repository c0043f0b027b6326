/*
 * Serves a player's campaign requests from the shared records in _camps, which are copied per
 * player and not written to. RegisterRequests wires the handlers, and CampsFor and the handlers
 * build a player's view through ForPlayer. A claim or gift code is judged and paid inside one
 * Store.Change callback, and messages go out only after it returns, so a client is told about
 * stored results. ReadGiftCodes has to fill _giftCodes before a code can be redeemed. Held, Give,
 * SendReward and the claim-state constants also serve the extended campaigns of this class.
 */
using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Campaign;

// The player's side of the campaigns: each record as this player stands with it, claims checked against the stored
// claims, the bag and the charge and paid out once in one transaction, the charge ranking, and gift codes.
public sealed partial class CampaignModule
{
    /// <summary>The system of the campaign rewards and refusals.</summary>
    public const int CampSystem = 26;

    /// <summary>Refusal codes of a claim, sent as the error push of <see cref="CampSystem"/>.</summary>
    public const int CodeNoCampaign = 1;

    /// <summary>
    /// The goal is not met; a record with a cost is not tested for this.
    /// </summary>
    public const int CodeNotReached = 2;

    /// <summary>
    /// The claims already made plus the times asked for would pass the record's total.
    /// </summary>
    public const int CodeNoClaimsLeft = 3;

    /// <summary>
    /// Some cost item is held in a smaller number than its count multiplied by the times asked for.
    /// </summary>
    public const int CodeCostMissing = 4;

    /// <summary>
    /// Times below 1, or other than 1 for a record without a cost.
    /// </summary>
    public const int CodeBadTimes = 5;

    /// <summary>Gift-code results: redeemed, no such code, redeemed before by this player.</summary>
    public const int GiftRedeemed = 0;

    public const int GiftUnknown = 1;

    /// <summary>
    /// Also the answer when the player has no stored record.
    /// </summary>
    public const int GiftAlreadyRedeemed = 2;

    /// <summary>The rank type of the charge ranking (whole money units charged); a ranking campaign names it.</summary>
    public const int ChargeRanking = 1;

    /// <summary>The most rows a ranking answer carries.</summary>
    public const int MaxRankRows = 100;

    public const string GiftCodeTable = "giftcodes";

    private const int HasRewardGeneralize = 0;
    private const int RankGeneralize = 3;
    private const int PayType = 1;
    /// <summary>
    /// The claim states sent to the client. An exchange goes from NotReach to Rewarded without
    /// passing through Reached, as ForPlayer shows.
    /// </summary>
    private const int NotReach = 0;
    private const int Reached = 1;
    private const int Rewarded = 2;
    /// <summary>
    /// Gold and soul are values of the player, not counted items, so Held, Give and the table
    /// checks treat these two ids apart from the rest.
    /// </summary>
    private const int GoldId = 2;
    private const int SoulId = 4;
    private const int MaxGiftCodeLength = 64;

    /// <summary>
    /// Only rows that passed the checks of ReadGiftCodes, no two with the same code.
    /// </summary>
    private readonly List<GiftCode> _giftCodes = new();
    /// <summary>The running campaigns as <paramref name="playerId"/> stands with them: progress, claim state and claims left.</summary>
    public List<CampInfo> CampsFor(long playerId)
    {
        // Claims are keyed by campaign id; a campaign never claimed has no entry and counts as 0.
        var claims = Store.CampClaims(playerId);
        var charge = Store.Vip(playerId).Charge;
        return _camps.Select(c => ForPlayer(c, claims.GetValueOrDefault(c.Id), charge)).ToList();
    }

    private void RegisterRequests(ModuleRegistry registry)
    {
        if (Context.Find<Recharge.RechargeModule>() is { } store)
        {
            // Each call adds a subscription, so registering twice would push every charge twice.
            // Without a recharge module nothing is subscribed, and the rest still works.
            store.Charged += OnCharged;
        }

        registry.HandlePlayer<ReqCampRewardMessage>(OnClaim);
        registry.HandlePlayerRecord<ReqCampRankMessage>(OnRank);
        registry.HandlePlayer<ReqExchangeCodeRewardMessage>(OnGiftCode);
    }

    // A claim: a reward record once its goal is reached, an exchange while the bag holds the cost; either while claims
    // are left. Paid out with the count in one transaction; a refusal changes nothing.
    private void OnClaim(GameSession session, long playerId, ReqCampRewardMessage request)
    {
        // A record of another kind, such as a ranking, is refused just like an unknown id, because
        // only reward records can be claimed.
        var camp = _camps.Find(c => c.Id == request.CampId && c.Generalize == HasRewardGeneralize);
        if (camp is null)
        {
            Refuse(session, CodeNoCampaign);
            return;
        }

        // Only the first reward tier counts; a record without one has neither cost nor reward.
        var tier = camp.GetRewardInfo().FirstOrDefault();
        var need = tier?.GetNeedItem() ?? [];
        var reward = tier?.GetRewardItem() ?? [];
        var times = request.Times;
        var charge = Store.Vip(playerId).Charge;
        // Set only when the claim succeeds, to carry the change out of the callback for the item
        // push below.
        PlayerChange? done = null;
        var code = Store.Change(playerId, c =>
        {
            if (!c.Exists)
            {
                return CodeNoCampaign;
            }

            // The checks run in a fixed order and the first to fail gives the code. All of them
            // come before the first Give, so a refusal has touched nothing.
            var claimed = c.CampClaims(camp.Id);
            if (times < 1 || (need.Count == 0 && times != 1))
            {
                return CodeBadTimes;
            }

            // A negative total means no limit. The sum is made in long because a huge times would
            // wrap an int to a negative number and pass. With a total of 3 and 2 claimed, asking
            // for 2 gives 4 and is refused.
            if (camp.TotalRewardTimes >= 0 && (long)claimed + times > camp.TotalRewardTimes)
            {
                return CodeNoClaimsLeft;
            }

            // Outside the pay type progress is 0, so such a record can be claimed only when its
            // goal is 0 or less.
            if (need.Count == 0 && Progress(camp, charge) < camp.Denominator)
            {
                return CodeNotReached;
            }

            // The product is long so that it cannot wrap below what is held: a cost of 50 taken 3
            // times needs 150.
            if (need.Any(i => Held(c, i.ItemId) < (long)i.ItemCount * times))
            {
                return CodeCostMissing;
            }

            foreach (var item in need)
            {
                // An overflow in a checked product throws instead of paying a wrapped amount.
                Give(c, item.ItemId, -checked(item.ItemCount * times));
            }

            foreach (var item in reward)
            {
                Give(c, item.ItemId, checked(item.ItemCount * times));
            }

            c.SetCampClaims(camp.Id, claimed + times);
            done = c;
            return 0;
        }, static code => code == 0);
        if (code != 0)
        {
            Refuse(session, code);
            return;
        }

        ItemPushes.SendValuesAndItems(session, done);
        // The claims are read again after the change, so the push tells the stored count; the
        // charge is the one the goal was tested with.
        var now = ForPlayer(camp, Store.CampClaims(playerId).GetValueOrDefault(camp.Id), charge);
        var update = new ResCampUpdateMessage();
        update.SetInfoList([new CampUpdateTrigger { Id = now.Id, Numerator = now.Numerator, RewardState = now.RewardState, RewardedTimes = now.RewardedTimes, LeftRewardTimes = now.LeftRewardTimes }]);
        session.Send(update);
        // The plain product cannot overflow here, since the same one passed the checked payout
        // above.
        SendReward(session, reward.Select(i => new ItemInfo { ItemId = i.ItemId, ItemCount = i.ItemCount * times }).ToList());
    }

    // a paid order raised the charge: the pay campaigns' progress and claim state as they now stand
    private void OnCharged(GameSession session, long playerId)
    {
        var claims = Store.CampClaims(playerId);
        var charge = Store.Vip(playerId).Charge;
        var triggers = _camps.Where(c => c.Type == PayType && c.Generalize == HasRewardGeneralize)
            .Select(c => ForPlayer(c, claims.GetValueOrDefault(c.Id), charge))
            .Select(c => new CampUpdateTrigger { Id = c.Id, Numerator = c.Numerator, RewardState = c.RewardState, RewardedTimes = c.RewardedTimes, LeftRewardTimes = c.LeftRewardTimes })
            .ToList();
        if (triggers.Count > 0)
        {
            var update = new ResCampUpdateMessage();
            update.SetInfoList(triggers);
            session.Send(update);
        }

        // Runs even when no plain pay campaign exists, since the extended records depend on the
        // charge too.
        OnChargedExtended(session, playerId);
    }

    // the charge ranking of the player's server, with the player's own place (0 outside the rows)
    private void OnRank(GameSession session, PlayerRecord player, ReqCampRankMessage request)
    {
        // Result stays 1, with no rows, unless the type is the charge ranking and a ranking
        // campaign names it.
        var answer = new ResCampRankMessage { RankType = request.Type, Result = 1 };
        if (request.Type == ChargeRanking && _camps.Exists(c => c.Generalize == RankGeneralize && c.RankType == request.Type))
        {
            var rows = Store.PlayersByCharge(player.ServerId, MaxRankRows);
            // Charge is in hundredths and the division drops the rest, so 1999 is shown as 19.
            answer.SetRankInfo(rows.Select((p, i) => new CampRankInfo { Rank = i + 1, PlayerName = p.Name, Value = p.Charge / 100, PlayerId = p.PlayerId }).ToList());
            // FindIndex gives -1 for a player outside the rows, which becomes 0; the first row
            // becomes 1.
            answer.SelfRank = rows.FindIndex(p => p.PlayerId == player.PlayerId) + 1;
            answer.Result = 0;
        }

        session.Send(answer);
    }

    // a gift code of the table, once per player; the code is compared as typed
    private void OnGiftCode(GameSession session, long playerId, ReqExchangeCodeRewardMessage request)
    {
        var typed = request.ExchangeCode ?? string.Empty;
        // An empty or overlong text is not looked up and is answered as unknown.
        var gift = typed.Length is 0 or > MaxGiftCodeLength ? null : _giftCodes.Find(g => string.Equals(g.Code, typed, StringComparison.Ordinal));
        if (gift is null)
        {
            session.Send(new ResExchangeCodeRewardMessage { Result = GiftUnknown });
            return;
        }

        PlayerChange? done = null;
        var result = Store.Change(playerId, c =>
        {
            if (!c.Exists || c.GiftCodeRedeemed(gift.Id))
            {
                return GiftAlreadyRedeemed;
            }

            // The mark and the items belong to the same change, so a code cannot be marked without
            // its reward or paid without its mark.
            c.MarkGiftCodeRedeemed(gift.Id);
            foreach (var (itemId, count) in gift.Reward)
            {
                Give(c, itemId, count);
            }

            done = c;
            return GiftRedeemed;
        }, static r => r == GiftRedeemed);
        if (result == GiftRedeemed)
        {
            ItemPushes.SendValuesAndItems(session, done);
            SendReward(session, gift.Reward.Select(r => new ItemInfo { ItemId = r.ItemId, ItemCount = r.Count }).ToList());
        }

        // Sent for success and refusal alike, after the item and reward pushes.
        session.Send(new ResExchangeCodeRewardMessage { Result = result });
    }

    private static void SendReward(GameSession session, List<ItemInfo> items)
    {
        ItemPushes.SendReward(session, CampSystem, items);
    }

    private static void Refuse(GameSession session, int code)
    {
        var error = new ResErrorMessage { SystemType = CampSystem, ErrorId = code };
        error.SetErrorMsgParam([]);
        session.Send(error);
    }

    // a pay campaign counts the charge (hundredths); the others have no progress of their own
    private static int Progress(CampInfo camp, int charge) => camp.Type == PayType ? charge : 0;

    private static long Held(PlayerChange c, int itemId) => itemId switch
    {
        GoldId => c.Gold,
        SoulId => c.Soul,
        _ => c.ItemCount(itemId),
    };

    /// <summary>
    /// A negative delta takes away. Nothing is checked here, so callers compare with Held before
    /// taking a cost.
    /// </summary>
    private static void Give(PlayerChange c, int itemId, int delta)
    {
        switch (itemId)
        {
            case GoldId:
                c.AddGold(delta);
                break;
            case SoulId:
                c.AddSoul(delta);
                break;
            default:
                c.AddItems(itemId, delta);
                break;
        }
    }

    /// <summary>
    /// Works on a copy because the record in _camps is shared by all players. Claims left is -1
    /// without a limit and otherwise not below 0. Records that are not rewards keep their own
    /// progress and state.
    /// </summary>
    private static CampInfo ForPlayer(CampInfo camp, int claimed, int charge)
    {
        var copy = Copy(camp);
        var unlimited = camp.TotalRewardTimes < 0;
        copy.RewardedTimes = claimed;
        copy.LeftRewardTimes = unlimited ? -1 : Math.Max(0, camp.TotalRewardTimes - claimed);
        if (camp.Generalize != HasRewardGeneralize)
        {
            return copy;
        }

        var isExchange = camp.GetRewardInfo().FirstOrDefault()?.GetNeedItem().Count > 0;
        copy.Numerator = Progress(camp, charge);
        // Used-up claims win over a reached goal: with a total of 1 and 1 claimed the state is
        // Rewarded whatever the charge. An exchange stays NotReach until then, because its cost,
        // not its progress, decides a claim.
        copy.RewardState = !unlimited && claimed >= camp.TotalRewardTimes ? Rewarded
            : !isExchange && copy.Numerator >= camp.Denominator ? Reached
            : NotReach;
        return copy;
    }

    /// <summary>
    /// Copies member by member, so a member added to CampInfo must be added here too or players
    /// will not receive it.
    /// </summary>
    private static CampInfo Copy(CampInfo c)
    {
        var copy = new CampInfo
        {
            Id = c.Id, Type = c.Type, SystenParam = c.SystenParam, RankType = c.RankType, Name = c.Name, TabImg = c.TabImg,
            MainTab = c.MainTab, SubTab = c.SubTab, Describe = c.Describe, SubPanelType = c.SubPanelType, Generalize = c.Generalize,
            TargetSystem = c.TargetSystem, Numerator = c.Numerator, Denominator = c.Denominator, StartTime = c.StartTime,
            OverTime = c.OverTime, SubGroup = c.SubGroup, MainGroup = c.MainGroup, SelfRank = c.SelfRank, RewardedTimes = c.RewardedTimes,
            RewardState = c.RewardState, LeftRewardTimes = c.LeftRewardTimes, TotalRewardTimes = c.TotalRewardTimes, Age = c.Age,
            Condition = c.Condition,
        };
        copy.SetRewardInfo(c.GetRewardInfo());
        copy.SetRankInfo(c.GetRankInfo());
        return copy;
    }

    private void ReadGiftCodes(ServerTables tables, ServerLog log)
    {
        var known = tables.Of<ItemConfig>("itemconfigs").Ids();
        foreach (var row in tables.Of<GiftCodeRow>(GiftCodeTable).All)
        {
            var (id, code) = (row.ID, row.Code);
            var reward = ServerTables.Pairs(row.Reward, static e => (e.itemId, e.count));
            // The length limit matches the one in OnGiftCode, so every kept code can be typed.
            // Gold and soul pass without being in the item table. A repeated code is compared with
            // kept rows only, so the first valid row wins and a rejected one does not block a
            // later one.
            if (code.Length is 0 or > MaxGiftCodeLength || reward.Count == 0 || reward.Any(r => r.Count <= 0 || !(known.Contains(r.Id) || r.Id is GoldId or SoulId)) || _giftCodes.Exists(g => g.Code == code))
            {
                log.Error("Table " + GiftCodeTable + " has a gift code row " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " that cannot be redeemed (no code, a second row of its code, or no reward of known items); left out.");
                continue;
            }

            _giftCodes.Add(new GiftCode(id, code, reward));
        }
    }

    /// <summary>
    /// Redemption is stored under Id, not Code, so changing a row's text does not let a player
    /// redeem it again.
    /// </summary>
    private sealed record GiftCode(int Id, string Code, List<(int ItemId, int Count)> Reward);
}
