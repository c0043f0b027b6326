using LocalServer.Modules.Campaign;
using LocalServer.Modules.Vip;

namespace LocalServer.Modules.Gang;

// The guild gift bags: a member sends one bag of each type a day for Soul (109224, answered 109135) and the guild
// gets it with a share of coin for each copy; members take one copy each (109225, answered 109136), the sender
// claims energy for the copies others took (109226, answered 109139), and anyone in the guild reads who took what
// (109227, answered 109137) or a bag anew (109228, answered 109138). Every change of a bag is pushed (109138) to
// the members online, each with its own taken mark; the day's sends are pushed again when the day turns (109140 and
// 109114).
public sealed partial class GangModule
{
    public const string Bags = "gangbagconfigs";

    /// <summary>The player value of the guild contribution.</summary>
    public const int ContributionAttribute = 8;

    /// <summary>The campaign type whose parameter is the gift-bag price, in parts per ten thousand.</summary>
    public const int BagDiscountCampaign = 104;

    public const int BaseDiscount = 10000;

    // the send answers
    public const int BagSent = 0;
    public const int BagSoulShort = 1;
    public const int BagTypeSent = 2;

    // the take answers (the server's own codes)
    public const int BagTaken = 0;
    public const int BagAlreadyTaken = 1;
    public const int BagNoCopy = 2;
    public const int BagNoTime = 3;
    public const int BagLeftTooRecently = 4;

    /// <summary>The share of a bag's coin a copy takes: a draw of 0 (included) to the bound (excluded).</summary>
    public Func<int, int> BagDraw { get; set; } = static bound => Random.Shared.Next(bound);

    /// <summary>The gift-bag price factor of a guild's buildings, in parts per ten thousand.</summary>
    private int BuildBagDiscount(PlayerChange change, long gangId) => BuildPrivilege(change, gangId, BagDiscountPrivilege);

    private void RegisterBags(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGiveGangBagMessage>(OnGiveBag);
        registry.HandlePlayer<ReqReceiveGangBagMessage>(OnReceiveBag);
        registry.HandlePlayer<ReqReceiveGangBagHealthMessage>(OnReceiveBagHealth);
        registry.HandlePlayer<ReqViewGangBagReceiveDetailMessage>(OnViewBag);
        registry.HandlePlayer<ReqGangBagInfoMessage>(OnBagInfo);
        Context.Days.Passed += OnBagDayPassed;
    }

    /// <summary>
    /// The price of a bag type in Soul: its cost times the campaign's and the buildings' factors (each in parts per
    /// ten thousand) in single precision, rounded half away from zero, as the client shows it.
    /// </summary>
    public static int BagPrice(int soulCost, int campaign, int building)
        => (int)MathF.Round(soulCost * (campaign * 1e-4f * (building * 1e-4f)), MidpointRounding.AwayFromZero);

    private int CampaignBagDiscount => Context.Find<CampaignModule>()?.GetOpenedSystemParam(BagDiscountCampaign, -1) is { } p && p != -1 ? p : BaseDiscount;

    /// <summary>Whether a player who left a guild at <paramref name="leftAt"/> may take copies of others' bags now.</summary>
    private bool MayTakeOthersBags(long? leftAt) => leftAt is not { } at || Now - at >= Setting.LimitTime * 3600L;

    // the bag as a member sees it
    private GangBagInfo BagInfo(PlayerChange change, StoredGangBag bag, long viewer) => new()
    {
        BagId = bag.BagId,
        Type = bag.Type,
        Owner = bag.Owner,
        OwnerName = bag.OwnerName,
        GiveTime = bag.Given * 1000,
        OwnerCanReceiveHealthCopy = bag.HealthCopies,
        ReceivedCopy = bag.Taken,
        SurplusTime = Math.Max(0, bag.Expires - Now),
        Received = change.TookGangBag(bag.BagId, viewer) ? (byte)1 : (byte)0,
    };

    private List<GangBagInfo> BagInfos(PlayerChange change, long gangId, long viewer)
        => change.GangBags(gangId, Now).Select(b => BagInfo(change, b, viewer)).ToList();

    // the player's sends left of each type today (one each) and whether it may take others' copies
    private void FillBagSelf(PlayerChange change, GangMemberSelfInfo self)
    {
        self.GetGangBagGiveInfos().AddRange(GiveInfos(change));
        self.ExitGangCanReceiveGangBag = MayTakeOthersBags(change.GangLeftAt(change.PlayerId)) ? 1 : 0;
    }

    private List<GangBagGiveInfo> GiveInfos(PlayerChange change)
    {
        var sends = change.GangBagSends();
        return Tables.Of<GangBagConfig>(Bags).All.Select(row => new GangBagGiveInfo
        {
            Type = row.ID,
            LastNum = sends.TryGetValue(row.ID, out var day) && day == DayNumber ? 0 : 1,
        }).ToList();
    }

    private void OnGiveBag(GameSession session, long playerId, ReqGiveGangBagMessage request)
    {
        var type = request.Type;
        var row = Tables.Of<GangBagConfig>(Bags).Find(type);
        var campaign = CampaignBagDiscount;
        long gangId = 0, bagId = 0;
        int exp = 0, points = 0;
        List<GangBagGiveInfo> left = [];
        int code;
        PlayerChange? accepted;
        lock (_gate)
        {
            (code, accepted) = ChangeForCode(playerId, BagSent, () => "Gift bag of type " + type.ToString(CultureInfo.InvariantCulture) + " from player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
            {
                if (row is null || c.OwnGang() is not { } gang || c.VipLevel < row.VipLevel
                    || (c.GangBagSends().TryGetValue(type, out var day) && day == DayNumber))
                {
                    return BagTypeSent;
                }

                var price = BagPrice(row.SoulCost, campaign, BuildBagDiscount(c, gang.GangId));
                if (c.Soul < price)
                {
                    return BagSoulShort;
                }

                c.AddSoul(-price);
                c.AddHealth(row.AddEnergy);
                c.AddGangContribution(row.ContributionReward);
                c.AddGangGrowth(gang.GangId, row.GangExp, row.GangPoint);
                c.NoteGangBagSent(type, DayNumber);
                bagId = c.AddGangBag(gang.GangId, type, Now, Now + (row.ExistTime * 3600L), row.RewardAmount);
                gangId = gang.GangId;
                (exp, points) = (gang.Exp + row.GangExp, gang.BuildPoint + row.GangPoint);
                left = GiveInfos(c);
                return BagSent;
            });
        }

        ItemPushes.SendValues(session, accepted);
        session.Send(new ResGiveGangBagMessage { Res = code, BagType = type });
        if (code != BagSent)
        {
            return;
        }

        var gives = new ResGangBagGiveInfosMessage();
        gives.GetGangBagGiveInfos().AddRange(left);
        session.Send(gives);
        var members = GuildMembers(playerId, gangId);
        Push(members, new ResGangAttributeMessage { AttributeType = 0, Value = exp });
        Push(members, new ResGangAttributeMessage { AttributeType = 1, Value = points });
        PushBag(members, bagId);
    }

    private void OnReceiveBag(GameSession session, long playerId, ReqReceiveGangBagMessage request)
    {
        var bagId = request.BagId;
        var gold = 0;
        long gangId = 0;
        int code;
        PlayerChange? accepted;
        lock (_gate)
        {
            (code, accepted) = ChangeForCode(playerId, BagTaken, () => "Taking gift bag " + bagId.ToString(CultureInfo.InvariantCulture) + " by player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
            {
                if (OwnBag(c, bagId) is not { } bag || Tables.Of<GangBagConfig>(Bags).Find(bag.Type) is not { } row)
                {
                    return BagNoTime;
                }

                var left = row.BagCopy - bag.Taken;
                var verdict = c.TookGangBag(bagId, playerId) ? BagAlreadyTaken
                    : left <= 0 ? BagNoCopy
                    : bag.Expires <= Now ? BagNoTime
                    : bag.Owner != playerId && !MayTakeOthersBags(c.GangLeftAt(playerId)) ? BagLeftTooRecently
                    : BagTaken;
                if (verdict != BagTaken)
                {
                    return verdict;
                }

                gold = BagShare(bag.CoinLeft, left, BagDraw);
                c.TakeGangBag(bag, gold);
                c.AddGold(gold);
                gangId = bag.GangId;
                return BagTaken;
            });
        }

        ItemPushes.Send(session, accepted);
        session.Send(new ResReceiveGangBagMessage { Res = code, Gold = code == BagTaken ? gold : 0 });
        if (code == BagTaken)
        {
            PushBag(GuildMembers(playerId, gangId), bagId);
        }
    }

    /// <summary>
    /// The coin one copy takes of <paramref name="coin"/> left over <paramref name="copies"/> copies: the last takes
    /// the rest; the others 1 plus a draw below twice the even share less one, leaving at least one for each copy after it.
    /// </summary>
    public static int BagShare(int coin, int copies, Func<int, int> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (copies <= 1)
        {
            return Math.Max(0, coin);
        }

        var most = coin - (copies - 1);
        if (most <= 1)
        {
            return Math.Clamp(coin, 0, 1);
        }

        var bound = Math.Clamp((2 * coin / copies) - 1, 1, most);
        return 1 + Math.Clamp(draw(bound), 0, bound - 1);
    }

    private void OnReceiveBagHealth(GameSession session, long playerId, ReqReceiveGangBagHealthMessage request)
    {
        var bagId = request.BagId;
        int health = 0, copies = 0;
        long gangId = 0;
        var (code, accepted) = ChangeForCode(playerId, BagTaken, () => "Energy claim of gift bag " + bagId.ToString(CultureInfo.InvariantCulture) + " by player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (OwnBag(c, bagId) is not { } bag || bag.Owner != playerId || bag.Expires <= Now || bag.HealthCopies < 1
                || Tables.Of<GangBagConfig>(Bags).Find(bag.Type) is not { } row)
            {
                return BagNoTime;
            }

            copies = bag.HealthCopies;
            health = copies * row.ExtraEnergy;
            c.AddHealth(health);
            c.ClearGangBagClaim(bagId);
            gangId = bag.GangId;
            return BagTaken;
        });

        // a refused claim answers no energy: the answer has no result of its own
        ItemPushes.SendValues(session, accepted);
        session.Send(code == BagTaken ? new ResReceiveGangBagHealthMessage { MemberNum = copies, Health = health } : new ResReceiveGangBagHealthMessage());
        if (code == BagTaken)
        {
            PushBag(GuildMembers(playerId, gangId), bagId);
        }
    }

    private void OnViewBag(GameSession session, long playerId, ReqViewGangBagReceiveDetailMessage request)
    {
        var bagId = request.BagId;
        var (owner, receivers) = Store.Change(playerId, c => OwnBag(c, bagId) is { } bag ? (bag.Owner, c.GangBagReceivers(bagId)) : (0L, []), static _ => false);
        if (owner == 0)
        {
            Log.Warning("Gift bag " + bagId.ToString(CultureInfo.InvariantCulture) + " asked for by player " + playerId.ToString(CultureInfo.InvariantCulture) + " is not of its guild.");
        }

        var answer = new ResViewGangBagReceiveDetailMessage { BagId = bagId, Owner = owner };
        answer.GetReceiveInfos().AddRange(receivers.Select(static r => new GangBagReceiveInfo { MemberName = r.Name, Gold = r.Gold }));
        session.Send(answer);
    }

    // a bag of another guild, or one long gone, reads as expired so the client drops it
    private void OnBagInfo(GameSession session, long playerId, ReqGangBagInfoMessage request)
    {
        var bagId = request.BagId;
        var info = Store.Change(playerId, c => OwnBag(c, bagId) is { } bag ? BagInfo(c, bag, playerId) : null, static _ => false);
        session.Send(new ResGangBagInfoMessage { Bag = info ?? new GangBagInfo { BagId = bagId, OwnerName = string.Empty } });
    }

    // a bag of the player's own guild, or null
    private static StoredGangBag? OwnBag(PlayerChange change, long bagId)
        => change.GangBag(bagId) is { } bag && change.OwnGang()?.GangId == bag.GangId ? bag : null;

    private List<long> GuildMembers(long playerId, long gangId)
        => Store.Change(playerId, c => c.GangMembers(gangId).Select(static m => m.PlayerId).ToList(), static _ => false);

    // a bag to every member online, each with its own taken mark
    private void PushBag(IReadOnlyCollection<long> members, long bagId)
    {
        foreach (var other in Server.Sessions)
        {
            if (LoginModule.InGamePlayer(other) is { } player && members.Contains(player.PlayerId)
                && Store.Change(player.PlayerId, c => c.GangBag(bagId) is { } bag ? BagInfo(c, bag, player.PlayerId) : null, static _ => false) is { } info)
            {
                other.Send(new ResGangBagInfoMessage { Bag = info });
            }
        }
    }

    // the contribution, which the player's base record does not carry
    private static void SendContribution(GameSession session, int contribution)
    {
        if (contribution > 0)
        {
            session.Send(new ResPlayerAttrChangeMessage { AttrbuteId = ContributionAttribute, AttrbuteValue = contribution });
        }
    }

    // the new day's sends and penalty to every member online
    private void OnBagDayPassed(DayPass pass)
    {
        var states = Store.ChangeEach(pass.Players.Select(static p => p.PlayerId).ToList(), c => c.OwnGang() is null ? null : SelfInfo(c));
        for (var i = 0; i < states.Count; i++)
        {
            var player = pass.Players[i];
            if (states[i] is not { } self)
            {
                continue;
            }

            var gives = new ResGangBagGiveInfosMessage();
            gives.GetGangBagGiveInfos().AddRange(self.GetGangBagGiveInfos());
            player.Session.Send(gives);
            player.Session.Send(new ResGangSelfUpdateMessage { Info = self });
        }
    }
}
