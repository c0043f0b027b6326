namespace LocalServer.Modules.Gang;

// The members' wishes. A member publishes a wish for an item of the catalogue "gangwishes" (109258, answered
// 109259): none running, nothing given left unclaimed, and one copy of the item held. Every other member gives one
// copy of the wanted item to each running wish (109260, answered 109261); the copy leaves the giver's bag. The wisher
// claims the given copies (109262, answered 109263) once the wish is full, or after it ran out when one copy or more
// was given. The wish list (109265, answered 109257, with the catalogue 109264 before it) holds the running wishes of
// the guild and the asker's own; after each kept change every member online gets it anew, each with its own claim
// mark. The codes of a refusal are the ones the client's checks name.
public sealed partial class GangModule
{
    public const string Wishes = "gangwishes";

    /// <summary>The publish verdicts: a wish runs; copies wait to be claimed; the item is not held; not in the catalogue.</summary>
    public const int WishRunning = 1;
    public const int WishUnclaimed = 2;
    public const int WishItemShort = 3;
    public const int WishInvalidItem = 4;

    /// <summary>The give verdicts: given already; the item is not held; the wish is full; the own wish; no such wish; run out.</summary>
    public const int GiveGiven = 1;
    public const int GiveNoItem = 2;
    public const int GiveFull = 3;
    public const int GiveSelf = 4;
    public const int GiveNoWish = 5;
    public const int GiveRunOut = 6;

    /// <summary>The claim's verdict when nothing may be claimed.</summary>
    public const int WishNothingToClaim = 1;

    private void RegisterWishes(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqGangPrayListMessage>(OnWishList);
        registry.HandlePlayer<ReqPublishGangPrayMessage>(OnPublishWish);
        registry.HandlePlayer<ReqGivePrayItemMessage>(OnGiveWish);
        registry.HandlePlayer<ReqRewardGangPrayMessage>(OnClaimWish);
    }

    /// <summary>The wish catalogue, in table order.</summary>
    private ResGangGivenInfoMessage WishCatalogue()
    {
        var answer = new ResGangGivenInfoMessage();
        answer.GetItemList().AddRange(Tables.Of<GangWish>(Wishes).All.Select(static w => new ItemInfo { ItemId = w.ItemId, ItemCount = w.Count }));
        return answer;
    }

    private int SecondsLeft(StoredGangWish wish) => (int)Math.Clamp(wish.EndsAt - Now, 0, int.MaxValue);

    /// <summary>The guild's running wishes and the player's own, with whether the own one was claimed.</summary>
    private ResGangPrayListMessage WishList(PlayerChange change, long gangId, long playerId)
    {
        var answer = new ResGangPrayListMessage();
        foreach (var wish in change.GangWishes(gangId).Where(w => w.PlayerId == playerId || w.EndsAt > Now))
        {
            var info = new GangPrayInfo
            {
                PrayLeftTime = SecondsLeft(wish),
                PlayerId = wish.PlayerId,
                GangPrayItem = new GangPrayItem { ItemId = wish.ItemId, ItemCount = wish.Given, MaxCount = wish.Wanted },
            };
            info.GetGivePrayPlayerIds().AddRange(change.GangWishGivers(wish.PlayerId));
            answer.GetGangPrayList().Add(info);
            if (wish.PlayerId == playerId && wish.Claimed)
            {
                answer.IsReward = 1;
            }
        }

        return answer;
    }

    private void SendWishes(GameSession session, long playerId, bool catalogue)
    {
        if (Store.Change(playerId, c => c.OwnGang() is { } gang ? WishList(c, gang.GangId, playerId) : null, static _ => false) is not { } list)
        {
            return;
        }

        if (catalogue)
        {
            session.Send(WishCatalogue());
        }

        session.Send(list);
    }

    // the wish list anew to every member online
    private void PushWishes(long gangId)
    {
        foreach (var other in Server.Sessions)
        {
            if (LoginModule.StateOf(other)?.Player is { } player
                && Store.Change(player.PlayerId, c => c.OwnGang()?.GangId == gangId ? WishList(c, gangId, player.PlayerId) : null, static _ => false) is { } list)
            {
                other.Send(list);
            }
        }
    }

    private void OnWishList(GameSession session, long playerId, ReqGangPrayListMessage request) => SendWishes(session, playerId, catalogue: true);

    private void OnPublishWish(GameSession session, long playerId, ReqPublishGangPrayMessage request)
    {
        var row = Tables.Of<GangWish>(Wishes).Find(request.ItemId);
        long gangId = 0;
        var (code, _) = ChangeForCode(playerId, Success, () => "Wish for item " + request.ItemId.ToString(CultureInfo.InvariantCulture) + " by player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.OwnGang() is not { } gang || row is null || row.Count < 1)
            {
                return WishInvalidItem;
            }

            if (c.GangWishOf(playerId) is { } old)
            {
                if (old.EndsAt > Now)
                {
                    return WishRunning;
                }

                if (!old.Claimed && old.Given > 0)
                {
                    return WishUnclaimed;
                }
            }

            if (c.ItemCount(row.ItemId) < 1)
            {
                return WishItemShort;
            }

            c.PublishGangWish(gang.GangId, row.ItemId, row.Count, Now + (Math.Max(0, row.Hours) * 3600L));
            gangId = gang.GangId;
            return Success;
        });
        session.Send(new ResPublishGangPrayMessage { Result = code });
        if (code == Success)
        {
            PushWishes(gangId);
        }
    }

    private void OnGiveWish(GameSession session, long playerId, ReqGivePrayItemMessage request)
    {
        var wisherId = request.PlayerId;
        long gangId = 0;
        int code;
        PlayerChange? accepted;
        lock (_gate)
        {
            (code, accepted) = ChangeForCode(playerId, Success, () => "Give to the wish of " + wisherId.ToString(CultureInfo.InvariantCulture) + " by player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
            {
                if (c.OwnGang() is not { } gang || c.GangWishOf(wisherId) is not { } wish || wish.GangId != gang.GangId)
                {
                    return GiveNoWish;
                }

                if (wisherId == playerId)
                {
                    return GiveSelf;
                }

                if (c.GangWishGivers(wisherId).Contains(playerId))
                {
                    return GiveGiven;
                }

                if (c.ItemCount(wish.ItemId) < 1)
                {
                    return GiveNoItem;
                }

                if (wish.Given >= wish.Wanted)
                {
                    return GiveFull;
                }

                if (wish.EndsAt <= Now)
                {
                    return GiveRunOut;
                }

                c.AddItems(wish.ItemId, -1);
                c.GiveToGangWish(wisherId);
                gangId = gang.GangId;
                return Success;
            });
        }

        ItemPushes.Send(session, accepted);
        session.Send(new ResGivePrayItemMessage { Result = code });
        if (code == Success)
        {
            PushWishes(gangId);
        }
    }

    private void OnClaimWish(GameSession session, long playerId, ReqRewardGangPrayMessage request)
    {
        long gangId = 0;
        int code;
        PlayerChange? accepted;
        lock (_gate)
        {
            (code, accepted) = ChangeForCode(playerId, Success, () => "Wish claim by player " + playerId.ToString(CultureInfo.InvariantCulture), c =>
            {
                // full while it runs, or one copy or more once it ran out
                if (c.OwnGang() is not { } gang || c.GangWishOf(playerId) is not { } wish || wish.Claimed || wish.GangId != gang.GangId
                    || (wish.EndsAt > Now ? wish.Given < wish.Wanted : wish.Given < 1))
                {
                    return WishNothingToClaim;
                }

                c.AddItems(wish.ItemId, wish.Given);
                c.ClaimGangWish();
                gangId = gang.GangId;
                return Success;
            });
        }

        ItemPushes.Send(session, accepted);
        session.Send(new ResRewardGangPrayMessage { Result = code });
        if (code == Success)
        {
            PushWishes(gangId);
        }
    }
}
