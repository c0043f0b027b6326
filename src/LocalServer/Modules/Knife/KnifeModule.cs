using Tables.Features.Growth.Knife;

namespace LocalServer.Modules.Knife;

/// <summary>
/// The stored knife track of players from level <see cref="OpenLevel"/> on: before the game start answer the skin
/// offers (816106, the skin rows' offers in table order with the current stage's strike share) and the knife info
/// (816100: the level row and every owned skin, in use or not, with its seconds left or -1). An upgrade (816101) is
/// checked against the level table and the stored gold and items and applied in one transaction (pushes, then
/// 816102). A skin request (816103) wears an owned skin or buys an offer of a skin for sale once the knife stage
/// reaches its level, paying the Soul and granting the days in one transaction (pushes, 816104, then a fresh
/// 816100). A time-out report (816105) drops a timed skin the server's clock has run out (the skin in use falls back
/// to the permanent one) and answers with a fresh 816100. A refused request answers its code and changes nothing.
/// The first look at a player without a stored knife stores the table's first row with the first skin, for good.
/// </summary>
public sealed class KnifeModule : ServerModule
{
    public const string LevelTable = "knifeconfigs";
    public const string SkinTable = "knifeskinconfigs";

    /// <summary>The player level from which the stand-in opens the knife track.</summary>
    public const int OpenLevel = 10;

    // upgrade answers, as the client's own check numbers them
    public const int UpgradeDone = 0;
    public const int UpgradeItemsShort = 1;
    public const int UpgradeTopLevel = 2;
    public const int UpgradeNotOpen = 3;
    public const int UpgradeNoRow = 4;

    // skin answers: a use refusal as the client's use check, a purchase refusal as its buy check; 3 for a request
    // that names no skin, offer or kind the tables hold (or a track not open)
    public const int SkinDone = 0;
    public const int UseInUse = 1;
    public const int UseNotOwned = 2;
    public const int BuyNoSoul = 1;
    public const int BuyStageLow = 2;
    public const int SkinInvalid = 3;

    // the client's skin states
    private const int Activated = 0;
    private const int Using = 1;

    private const int GoldItem = 2;
    private const int FirstBagItem = 1000;
    private const int UseType = 1;
    private const int BuyType = 2;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqKnifeUpgradeMessage>(OnUpgrade);
        registry.HandlePlayer<ReqKnifeSkinMessage>(OnSkin);
        registry.HandlePlayer<ReqKnifeTimeOutMessage>(OnTimeOut);
        Context.ProgressKept += OnKept;
    }

    // a level-up to the open level opens the track at once, as the next game start would
    private void OnKept(GameSession? session, PlayerChange change)
    {
        if (session is not null && change.Reached(OpenLevel))
        {
            OnGameStarting(session, change.PlayerId);
        }
    }

    /// <summary>
    /// The knife a player's fighters bring into battle: skin in use x 10000 + stage; 0 below the open level or
    /// without a skin in use. Reads the stored knife (the defaults when none is stored) without writing.
    /// </summary>
    public static int KnifeId(ServerTables tables, PlayerChange change, long now)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(change);
        if (change.Level < OpenLevel)
        {
            return 0;
        }

        var (stageId, skinId) = change.Knife() ?? (tables.Of<KnifeConfig>(LevelTable).FirstId, tables.Of<KnifeSkinConfig>(SkinTable).FirstId);
        var stored = change.Knife() is null ? new SortedDictionary<int, long> { [skinId] = -1 } : change.KnifeSkins();
        return skinId != 0 && IsActive(stored, skinId, now) ? (skinId * 10000) + (stageId / 100) : 0;
    }

    /// <summary>What the stored knife adds to every fighter: from the open level on, its stage row's attributes (the first row when none is stored); null below it or without the row.</summary>
    public static CharacterAttributesMin? TrackAttributes(ServerTables tables, PlayerChange change)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(change);
        var levels = tables.Of<KnifeConfig>(LevelTable);
        if (change.Level < OpenLevel || levels.Find(change.Knife()?.StageId ?? levels.FirstId) is not { } row)
        {
            return null;
        }

        var values = new CharacterAttributesMin();
        row.Attributes.CopyTo(values);
        return values;
    }

    private static bool IsActive(SortedDictionary<int, long> skins, int skinId, long now)
        => skins.TryGetValue(skinId, out var endsAt) && (endsAt == -1 || endsAt > now);

    private int LastId() => Tables.Of<KnifeConfig>(LevelTable).LastId;

    // the stored knife, storing the defaults the first time
    private (int StageId, int SkinId) Ensure(PlayerChange c)
    {
        if (c.Knife() is { } stored)
        {
            return stored;
        }

        var first = (Tables.Of<KnifeConfig>(LevelTable).FirstId, Tables.Of<KnifeSkinConfig>(SkinTable).FirstId);
        c.SetKnife(first.Item1, first.Item2);
        if (first.Item2 != 0)
        {
            c.SetKnifeSkin(first.Item2, -1);
        }

        return first;
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var now = Now;
        var info = Store.Change(playerId, c => c.Exists && c.Level >= OpenLevel ? Info(c, now) : null, static i => i is not null);
        if (info is null)
        {
            return;
        }

        var offers = new ResKnifeSkinConfigMessage { PercentValue = Tables.Of<KnifeConfig>(LevelTable).Find(info.KnifeStageId / 100 * 100)?.PercentValue ?? 0 };
        foreach (var row in Tables.Of<KnifeSkinConfig>(SkinTable).All)
        {
            var record = new KnifeSkinConfigInfo { Level = row.Level };
            foreach (var offer in row.RewardItem)
            {
                record.GetRewardItem().Add(new ItemInfo { ItemId = offer.id, ItemCount = offer.count });
            }

            offers.GetKnifeSkinConfigList().Add(record);
        }

        session.Send(offers);
        session.Send(info);
    }

    // the knife info of a stored player: the level row and the owned skins that have not run out
    private ResKnifeInfoMessage Info(PlayerChange c, long now)
    {
        var (stageId, inUse) = Ensure(c);
        var info = new ResKnifeInfoMessage { KnifeStageId = stageId };
        foreach (var (skinId, endsAt) in c.KnifeSkins())
        {
            if (endsAt != -1 && endsAt <= now)
            {
                continue;
            }

            info.GetSkinList().Add(new KnifeSkinInfo
            {
                SkinId = skinId,
                SkinState = skinId == inUse ? Using : Activated,
                LeftTime = endsAt == -1 ? -1 : (int)Math.Min(endsAt - now, int.MaxValue),
            });
        }

        return info;
    }

    private void OnUpgrade(GameSession session, long playerId, ReqKnifeUpgradeMessage request)
    {
        var (result, accepted) = ChangeForCode(playerId, UpgradeDone, () => string.Format(CultureInfo.InvariantCulture, "Knife upgrade of player {0}", playerId), c =>
        {
            if (!c.Exists || c.Level < OpenLevel)
            {
                return UpgradeNotOpen;
            }

            var (stageId, skinId) = Ensure(c);
            if (stageId == LastId())
            {
                return UpgradeTopLevel;
            }

            if (!Tables.Of<KnifeConfig>(LevelTable).Has(stageId))
            {
                return UpgradeNoRow;
            }

            var next = Tables.Of<KnifeConfig>(LevelTable).Has(stageId + 1) ? stageId + 1 : ((stageId / 100) + 1) * 100;
            var costs = ServerTables.Pairs(Tables.Of<KnifeConfig>(LevelTable).Find(stageId)?.NeedItem, static e => (e.id, e.count));
            if (!Tables.Of<KnifeConfig>(LevelTable).Has(next) || costs.Any(static p => p.Count < 0 || (p.Id != GoldItem && p.Id < FirstBagItem)))
            {
                return UpgradeNoRow;
            }

            if (costs.Any(p => (p.Id == GoldItem ? c.Gold : c.ItemCount(p.Id)) < p.Count))
            {
                return UpgradeItemsShort;
            }

            c.TakeCosts(costs);

            c.SetKnife(next, skinId);
            return UpgradeDone;
        });

        ItemPushes.Send(session, accepted);
        session.Send(new ResKnifeUpgradeMessage { Result = result });
    }

    private void OnSkin(GameSession session, long playerId, ReqKnifeSkinMessage request)
    {
        var now = Now;
        PlayerChange? accepted = null;
        ResKnifeInfoMessage? info = null;
        var result = Store.Change(playerId, c =>
        {
            var code = request.Type switch
            {
                UseType => Use(c, request.Skinid, now),
                BuyType => Buy(c, request.Skinid, request.DateNum, now),
                _ => SkinInvalid,
            };
            if (code == SkinDone)
            {
                accepted = c;
                info = Info(c, now);
            }

            return code;
        }, static r => r == SkinDone);

        if (result != SkinDone)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Knife skin request {0} of skin {1} by player {2} refused with {3}.", request.Type, request.Skinid, playerId, result));
        }

        ItemPushes.SendItemsAndValues(session, accepted);

        session.Send(new ResKnifeSkinMessage { RsultSkin = result, SkinTime = result == SkinDone && request.Type == BuyType ? request.DateNum : 0 });
        if (info is not null)
        {
            session.Send(info);
        }
    }

    private int Use(PlayerChange c, int skinId, long now)
    {
        if (!c.Exists || c.Level < OpenLevel || !Tables.Of<KnifeSkinConfig>(SkinTable).Has(skinId))
        {
            return SkinInvalid;
        }

        var (stageId, inUse) = Ensure(c);
        if (!IsActive(c.KnifeSkins(), skinId, now))
        {
            return UseNotOwned;
        }

        if (skinId == inUse)
        {
            return UseInUse;
        }

        c.SetKnife(stageId, skinId);
        return SkinDone;
    }

    private int Buy(PlayerChange c, int skinId, int days, long now)
    {
        if (!c.Exists || c.Level < OpenLevel || !Tables.Of<KnifeSkinConfig>(SkinTable).Has(skinId) || (Tables.Of<KnifeSkinConfig>(SkinTable).Find(skinId)?.Deathskin ?? 0) == 1)
        {
            return SkinInvalid;
        }

        var offer = ServerTables.Pairs(Tables.Of<KnifeSkinConfig>(SkinTable).Find(skinId)?.RewardItem, static e => (e.id, e.count)).FirstOrDefault(p => p.Id == days && (days == -1 || days > 0));
        var skins = c.KnifeSkins();
        var owned = skins.TryGetValue(skinId, out var endsAt);
        if (offer.Id == 0 || offer.Count < 0 || (owned && endsAt == -1))
        {
            // no such offer, or the skin is already the player's for good
            return SkinInvalid;
        }

        var (stageId, _) = Ensure(c);
        if (stageId / 100 < (Tables.Of<KnifeSkinConfig>(SkinTable).Find(skinId)?.Level ?? 0))
        {
            return BuyStageLow;
        }

        if (c.Soul < offer.Count)
        {
            return BuyNoSoul;
        }

        c.AddSoul(-offer.Count);
        var from = owned && endsAt > now ? endsAt : now;
        c.SetKnifeSkin(skinId, days == -1 ? -1 : from + (days * DaySeconds));
        return SkinDone;
    }

    private void OnTimeOut(GameSession session, long playerId, ReqKnifeTimeOutMessage request)
    {
        var now = Now;
        var info = Store.Change(playerId, c =>
        {
            if (!c.Exists || c.Level < OpenLevel)
            {
                return null;
            }

            var (stageId, inUse) = Ensure(c);
            var skins = c.KnifeSkins();
            if (skins.TryGetValue(request.SkinId, out var endsAt) && endsAt != -1 && endsAt <= now)
            {
                c.RemoveKnifeSkin(request.SkinId);
                if (request.SkinId == inUse)
                {
                    // the skin in use ran out: the permanent skin of the lowest id takes its place (none without one)
                    var fallback = skins.Where(static p => p.Value == -1).Select(static p => p.Key).DefaultIfEmpty(0).First();
                    c.SetKnife(stageId, fallback);
                }
            }
            else
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Knife skin {0} of player {1} has not run out; the stored state is sent again.", request.SkinId, playerId));
            }

            return Info(c, now);
        }, static i => i is not null);

        if (info is not null)
        {
            session.Send(info);
        }
    }
}
