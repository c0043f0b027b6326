using LocalServer.Modules.Campaign;
using LocalServer.Modules.Pay;
using LocalServer.Modules.Vip;
using Tables.Features.Store.Recharge;

namespace LocalServer.Modules.Recharge;

/// <summary>
/// The recharge store. Before each game start it pushes whether the free privilege card was taken (312209) and, when
/// its catalogue has anything to sell, the store's state (open), the catalogue of <see cref="Table"/> (312105) and the
/// player's purchase counts and cards held (312101); after the game start it applies the orders the payment service
/// has credited to the player and not yet applied. A Soul purchase (312203) of a commodity on sale, priced in Soul,
/// within its purchase limit, buyable (a permanent card once, a privilege card while none runs) and paid from the
/// player's stored Soul, takes the price and adds the rewards or the card's days in one transaction and answers with
/// the new count (312106) and, for a card, its validity (312103); any other is answered with <see cref="CodeRefused"/>
/// and changes nothing. A credited real-money order of a logged-in player is applied once (the order marked, the
/// rewards or card added, the count raised and the price added to the VIP charge in one transaction) and answered
/// with 312102; a repeated settlement finds it applied, and an order whose card cannot be added now stays unapplied.
/// The free privilege card (312208) is granted once, for <see cref="FreePrivilegeDays"/> days. A growth card is bought
/// once; a claim (312202) pays every step of its ladder (<see cref="GrowthTable"/>) between the threshold claimed
/// before and the highest one the player's level or unlocked characters reach, in one transaction, answered 312104
/// with the new threshold; a claim with nothing to pay is refused with the error answer and changes nothing.
/// The new-server offers (type 6, for money) are listed, with the seconds left of their run (312210), only during
/// the first <see cref="NewServerOfferDays"/> days of the server; a player takes one of them once, so a payment for
/// an offer after the run or after any offer was bought is refused.
/// </summary>
public sealed class RechargeModule : ServerModule
{
    public const string Table = "rechargecommodities";

    /// <summary>The growth cards' ladders: condition kind (1 level, 3 unlocked characters) and rewards by threshold.</summary>
    public const string GrowthTable = "rechargegrowthcardconfigs";

    /// <summary>The answer code of a refused purchase.</summary>
    public const int CodeRefused = 1;

    /// <summary>The pay type reported for the stand-in payment service.</summary>
    public const int DesktopPayType = 1;

    /// <summary>The days the free privilege card runs.</summary>
    public const int FreePrivilegeDays = 7;

    /// <summary>The days the new-server offers run, from the start of the day the server opened.</summary>
    public const int NewServerOfferDays = 7;

    private const int MonthCardType = 1;
    private const int PermanentCardType = 2;
    private const int GrowthCardType = 3;
    private const int GrowthByLevel = 1;
    private const int GrowthByCharacters = 3;
    private const int NormalType = 4;
    private const int PrivilegeCardType = 5;
    private const int NewServerOfferType = 6;
    private const int RealMoney = 1;
    private const int SoulPrice = 2;

    private readonly List<Commodity> _commodities = new();
    private readonly Dictionary<int, GrowthLadder> _ladders = new();
    private VipModule? _vip;
    private long _offersEndAt;

    /// <summary>A paid order was applied to the player of the session (its charge grew).</summary>
    public event Action<GameSession, long>? Charged;

    /// <summary>The catalogue as read from the table.</summary>
    public IReadOnlyList<Commodity> Commodities => _commodities;

    /// <summary>When the new-server offers end, in Unix seconds.</summary>
    public long OffersEndAt => _offersEndAt;

    private bool OffersRunning => Now < _offersEndAt;

    protected override void Register(ModuleRegistry registry)
    {
        ReadCatalogue(Tables, Log);
        _offersEndAt = Context.Days.StartOf(Context.Days.Today) + (NewServerOfferDays * DaySeconds);
        _vip = Context.Find<VipModule>();
        if (Context.Find<PayModule>() is { } pay)
        {
            pay.OrderCredited += OnOrderCredited;
            pay.MayBuy = MayBuyForMoney;
            pay.PriceOf = id => _commodities.Find(c => c.Id == id && c.PriceType == RealMoney)?.PriceCount;
        }

        registry.HandlePlayer<ReqBuySoulItemMessage>(OnBuySoul);
        registry.HandlePlayer<ReqGetFreePrivilegeCardMessage>(OnFreePrivilegeCard);
        registry.HandlePlayer<ReqUseGrowthCardMessage>(OnUseGrowthCard);
    }

    /// <summary>Applies the player's credited orders not yet applied, when the player is logged in on a live session; else at the next game start.</summary>
    public void ApplyCredits(long playerId)
    {
        var session = Server.Sessions.FirstOrDefault(s => !s.IsClosed && LoginModule.StateOf(s)?.Player?.PlayerId == playerId);
        if (session is not null)
        {
            ApplyCredits(session, playerId);
        }
    }

    private void ReadCatalogue(ServerTables tables, ServerLog log)
    {
        var items = tables.Of<ItemConfig>("itemconfigs").Ids();
        foreach (var id in tables.Of<RechargeCommodity>(Table).Ids().Order())
        {
            var c = new Commodity(
                id,
                (tables.Of<RechargeCommodity>(Table).Find(id)?.ItemID ?? 0),
                (tables.Of<RechargeCommodity>(Table).Find(id)?.CommodityType ?? 0),
                (tables.Of<RechargeCommodity>(Table).Find(id)?.InfoType ?? 0),
                (tables.Of<RechargeCommodity>(Table).Find(id)?.PriceType ?? 0),
                (tables.Of<RechargeCommodity>(Table).Find(id)?.PriceCount ?? 0),
                (tables.Of<RechargeCommodity>(Table).Find(id)?.FirstMultiple ?? 1),
                (tables.Of<RechargeCommodity>(Table).Find(id)?.PrivilegeType ?? 0),
                ServerTables.Pairs(tables.Of<RechargeCommodity>(Table).Find(id)?.Reward, static e => (e.itemId, e.count)),
                ServerTables.Pairs(tables.Of<RechargeCommodity>(Table).Find(id)?.ExtraReward, static e => (e.itemId, e.count)),
                (tables.Of<RechargeCommodity>(Table).Find(id)?.Sort ?? 0),
                (tables.Of<RechargeCommodity>(Table).Find(id)?.Count ?? 0),
                (tables.Of<RechargeCommodity>(Table).Find(id)?.DisplayType ?? 0),
                tables.Of<RechargeCommodity>(Table).Find(id)?.ExtProductId1 ?? string.Empty,
                tables.Of<RechargeCommodity>(Table).Find(id)?.ExtProductId2 ?? string.Empty,
                (tables.Of<RechargeCommodity>(Table).Find(id)?.CardDays ?? 0))
            {
                Description = tables.Of<RechargeCommodity>(Table).Find(id)?.Description ?? [],
                DisplayLabel = tables.Of<RechargeCommodity>(Table).Find(id)?.DisplayLabel ?? 0,
                ActivityCommodity = tables.Of<RechargeCommodity>(Table).Find(id)?.ActivityCommodity == 1 && (tables.Of<RechargeCommodity>(Table).Find(id)?.CommodityType ?? 0) == NormalType,
            };
            var known = items.Contains(c.ItemId) && c.Reward.Concat(c.ExtraReward).All(r => items.Contains(r.Id) && r.Count > 0);
            var kind = c.CommodityType switch
            {
                NormalType => c.CardDays == 0,
                MonthCardType or PrivilegeCardType => c.CardDays > 0,
                PermanentCardType => c.CardDays == 0,
                GrowthCardType => c.CardDays == 0 && ReadLadder(tables, id) is not null,
                NewServerOfferType => c.CardDays == 0 && c.PriceType == RealMoney,
                _ => false,
            };
            if (!kind || c.PriceType is not (RealMoney or SoulPrice) || c.PriceCount <= 0 || c.Count < 0 || c.FirstMultiple < 1 || !known)
            {
                log.Error("Table " + Table + " has commodity " + id.ToString(CultureInfo.InvariantCulture) + " that is not a priced pack or card of known items; left out.");
                continue;
            }

            _commodities.Add(c);
        }

        if (_commodities.Count == 0)
        {
            log.Warning("The store has no commodities.");
        }
    }

    // a growth card's ladder: its kind and its (threshold, item, count) rewards; null (logged) when the card cannot be paid out
    private GrowthLadder? ReadLadder(ServerTables tables, int id)
    {
        var card = tables.Of<RechargeGrowthCardConfig>(GrowthTable).Find(id);
        var kind = card?.ConditionType ?? 0;
        var steps = new List<(int Condition, int ItemId, int Count)>();
        foreach (var entry in card?.Reward ?? [])
        {
            if (entry.condition > 0 && entry.itemCount > 0)
            {
                steps.Add((entry.condition, entry.itemId, entry.itemCount));
            }
        }

        if (kind is not (GrowthByLevel or GrowthByCharacters) || steps.Count == 0)
        {
            Log.Error("Growth card " + id.ToString(CultureInfo.InvariantCulture) + " has no ladder the stand-in can pay (level or unlocked characters); left out.");
            return null;
        }

        var ladder = new GrowthLadder(kind, steps.OrderBy(static s => s.Condition).ToList());
        _ladders[id] = ladder;
        return ladder;
    }

    // pays the steps above the claimed threshold that the player's value reaches
    private void OnUseGrowthCard(GameSession session, long playerId, ReqUseGrowthCardMessage request)
    {
        var ladder = _ladders.GetValueOrDefault(request.CardId);
        (PlayerChange Change, int Used)? claimed = ladder is null ? null : Store.Change<(PlayerChange, int)?>(playerId, c =>
        {
            if (!c.Exists || c.GrowthCardUsed(request.CardId) is not { } used)
            {
                return null;
            }

            var value = ladder.Kind == GrowthByLevel ? c.Level : c.Characters().Count;
            var reached = ladder.Steps.Where(s => s.Condition > used && s.Condition <= value).ToList();
            if (reached.Count == 0)
            {
                return null;
            }

            foreach (var step in reached)
            {
                if (step.ItemId == VipModule.GoldItem)
                {
                    c.AddGold(step.Count);
                }
                else
                {
                    c.AddItems(step.ItemId, step.Count);
                }
            }

            var top = reached[^1].Condition;
            c.SetGrowthCardUsed(request.CardId, top);
            return (c, top);
        }, static r => r is not null);
        if (claimed is not { } done)
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        ItemPushes.Send(session, done.Change);
        session.Send(new ResUseGrowthCardMessage { CardId = request.CardId, UsedValue = done.Used });
    }

    // the store's state, catalogue and the player's purchases come before game start, so the client's start phase
    // (the growth card's entrance, say) sees them; credited orders are applied once the game has started
    protected override void OnGameStarting(GameSession session, long playerId)
    {
        session.Send(new ResFreePrivilegeStateMessage { Used = Store.Vip(playerId).FreeCardUsed ? 1 : 0 });

        // a store with nothing to sell stays closed and says nothing
        if (_commodities.Count == 0)
        {
            return;
        }

        session.Send(new ResRechargeStateMessage { State = 1 });
        var running = OffersRunning;
        var catalogue = new ResCommodityOnSellMessage();
        catalogue.SetOnsellList(_commodities.Where(c => running || c.CommodityType != NewServerOfferType).Select(ToWire).ToList());
        session.Send(catalogue);
        if (running && _commodities.Exists(static c => c.CommodityType == NewServerOfferType))
        {
            session.Send(new ResNewSeverRechEndTimeMessage { RestTiem = (int)Math.Min(_offersEndAt - Now, int.MaxValue) });
        }

        var infos = new ResCommodityInfosMessage();
        infos.SetNormalInfos(Store.CommodityBuys(playerId).Select(b => new NormalCommodityInfo { CommodityId = b.CommodityId, BuyTime = b.BuyTimes }).ToList());
        var now = Now;
        infos.SetMonthCardInfos(Store.MonthCards(playerId)
            .Where(card => _commodities.Exists(c => c.Id == card.CardId && IsCard(c)) && (card.EndsAt == 0 || card.EndsAt > now))
            .Select(card => new MonthCardInfo { CardId = card.CardId, LastTime = SecondsLeft(card.EndsAt, now) })
            .ToList());
        infos.SetGrowthCardInfos(Store.GrowthCards(playerId)
            .Where(card => _commodities.Exists(c => c.Id == card.CardId && c.CommodityType == GrowthCardType))
            .Select(card => new GrowthCardInfo { CommodityId = card.CardId, UsedValue = card.UsedValue })
            .ToList());
        session.Send(infos);
    }

    protected override void OnGameStarted(GameSession session, long playerId)
    {
        if (_commodities.Count > 0)
        {
            ApplyCredits(session, playerId);
        }
    }

    private void OnOrderCredited(long playerId) => ApplyCredits(playerId);

    private void ApplyCredits(GameSession session, long playerId)
    {
        foreach (var (orderId, productId) in Store.PendingCredits(playerId))
        {
            var commodity = _commodities.Find(c => c.Id == productId && c.PriceType == RealMoney);
            if (commodity is null)
            {
                Log.Warning("A paid order names commodity " + productId.ToString(CultureInfo.InvariantCulture) + ", which the store does not sell for money; left unapplied.");
                continue;
            }

            (PlayerChange Change, (int Times, ResSoulBingoCommodityMessage? Rolled) Granted)? applied = Store.Change<(PlayerChange, (int, ResSoulBingoCommodityMessage?))?>(playerId, c =>
            {
                if (!c.Exists || !CanBuy(c, commodity) || !c.ConsumeOrder(orderId))
                {
                    return null;
                }

                c.AddCharge(commodity.PriceCount, charge => _vip?.LevelOf(charge) ?? 0);
                var granted = Grant(c, commodity);
                Context.Count(c, new ProgressEvent(ProgressEvent.Recharge, commodity.Id, commodity.PriceCount));
                return (c, granted);
            }, static r => r is not null);
            if (applied is not { } done)
            {
                Log.Info("A paid order of commodity " + commodity.Id.ToString(CultureInfo.InvariantCulture) + " cannot be applied now; it stays pending.");
                continue;
            }

            ItemPushes.SendValues(session, done.Change);
            ItemPushes.Send(session, done.Change);
            session.Send(new ResRechargeMessage
            {
                Result = 0,
                OrderId = orderId,
                CommodityId = commodity.Id,
                PayType = DesktopPayType,
                BuyTime = done.Granted.Times,
                Price = commodity.PriceCount,
                Count = 1,
            });
            SendRolled(session, done.Granted.Rolled);
            SendCard(session, done.Change, commodity);
            Context.Kept(session, done.Change);
            Charged?.Invoke(session, playerId);
        }
    }

    private void OnBuySoul(GameSession session, long playerId, ReqBuySoulItemMessage request)
    {
        var commodity = _commodities.Find(c => c.Id == request.CommodityId && c.PriceType == SoulPrice);
        (PlayerChange Change, (int Times, ResSoulBingoCommodityMessage? Rolled) Granted)? bought = commodity is null ? null : Store.Change<(PlayerChange, (int, ResSoulBingoCommodityMessage?))?>(playerId, c =>
        {
            var times = c.BuyTimes(commodity.Id);
            var price = commodity.PriceCount / 100;
            if (!c.Exists || !CanBuy(c, commodity) || (commodity.Count > 0 && times >= commodity.Count) || c.Soul < price)
            {
                return null;
            }

            c.AddSoul(-price);
            Context.Count(c, new ProgressEvent(ProgressEvent.SoulSpent, 0, price));
            return (c, Grant(c, commodity));
        }, static r => r is not null);
        if (bought is not { } done)
        {
            session.Send(new ResBuySoulItemMessage { Result = CodeRefused, CommodityId = request.CommodityId, BuyTime = commodity is null ? 0 : Store.CommodityBuys(playerId).Find(b => b.CommodityId == commodity.Id).BuyTimes });
            return;
        }

        ItemPushes.SendValues(session, done.Change);
        ItemPushes.Send(session, done.Change);
        session.Send(new ResBuySoulItemMessage { Result = 0, CommodityId = commodity!.Id, BuyTime = done.Granted.Times });
        SendRolled(session, done.Granted.Rolled);
        SendCard(session, done.Change, commodity);
        Context.Kept(session, done.Change);
    }

    // the one free privilege card: its state, then the card; taken already or not sold, the state alone
    private void OnFreePrivilegeCard(GameSession session, long playerId, ReqGetFreePrivilegeCardMessage request)
    {
        var card = _commodities.Find(c => c.CommodityType == PrivilegeCardType);
        var granted = card is null ? null : Store.Change<PlayerChange?>(playerId, c =>
        {
            if (!c.Exists || c.FreeCardUsed)
            {
                return null;
            }

            c.MarkFreeCardUsed();
            AddDays(c, card.Id, FreePrivilegeDays);
            return c;
        }, static c => c is not null);
        session.Send(new ResFreePrivilegeStateMessage { Used = granted is not null || Store.Vip(playerId).FreeCardUsed ? 1 : 0 });
        if (granted is not null)
        {
            SendCard(session, granted, card!);
        }
    }

    /// <summary>Whether the player may buy the commodity for money now: sold for money (a new-server offer during its run), buyable and within its purchase limit.</summary>
    public bool MayBuyForMoney(long playerId, int commodityId)
    {
        var commodity = _commodities.Find(c => c.Id == commodityId && c.PriceType == RealMoney && (c.CommodityType != NewServerOfferType || OffersRunning));
        return commodity is not null && Store.Change(playerId, c => c.Exists && CanBuy(c, commodity) && (commodity.Count <= 0 || c.BuyTimes(commodity.Id) < commodity.Count), static _ => false);
    }

    // after the purchase's answer, so the client pops up the rewards at the rolled multiple before it drops the ratio
    private static void SendRolled(GameSession session, ResSoulBingoCommodityMessage? rolled)
    {
        if (rolled is not null)
        {
            session.Send(rolled);
        }
    }

    private static bool IsCard(Commodity c) => c.CommodityType is MonthCardType or PermanentCardType or PrivilegeCardType;

    // a permanent card is bought once, a privilege card only while none runs, a new-server offer while no offer was
    // bought; a month card always extends
    private bool CanBuy(PlayerChange c, Commodity commodity)
    {
        var ends = c.CardEndsAt(commodity.Id);
        return commodity.CommodityType switch
        {
            PermanentCardType => ends is null,
            GrowthCardType => c.GrowthCardUsed(commodity.Id) is null,
            PrivilegeCardType => ends is null || ends <= Now,
            NewServerOfferType => !_commodities.Exists(o => o.CommodityType == NewServerOfferType && c.BuyTimes(o.Id) > 0),
            _ => true,
        };
    }

    // a card's days, added to what is left of a running one
    private void AddDays(PlayerChange c, int cardId, int days)
    {
        var now = Now;
        var ends = c.CardEndsAt(cardId) is { } held && held > now ? held : now;
        c.SetCardEndsAt(cardId, ends + (days * DaySeconds));
    }

    private void SendCard(GameSession session, PlayerChange change, Commodity commodity)
    {
        if (!IsCard(commodity) || !change.CardChanges.TryGetValue(commodity.Id, out var ends))
        {
            return;
        }

        session.Send(new ResMonthCardTimeMessage { CardId = commodity.Id, LastTime = SecondsLeft(ends, Now) });
    }

    // The whole seconds a running card surely has left: the current second has partly gone. A card of n days just
    // granted reports a little under n days, which the client counts as n days left (exactly n days would read n + 1).
    private static int SecondsLeft(long endsAt, long now) => endsAt == 0 ? 0 : (int)Math.Clamp(endsAt - now - 1, 0, int.MaxValue);

    // one purchase: the base reward (times the first-purchase multiple of a privileged pack never bought, and for an
    // activity commodity the best multiple rolled in the running rolls campaign, once per commodity), the extra
    // reward and a card's days, and the count; the list of commodities bought at a rolled multiple when it grew
    private (int Times, ResSoulBingoCommodityMessage? Rolled) Grant(PlayerChange c, Commodity commodity)
    {
        var times = c.BuyTimes(commodity.Id);
        var multiple = times == 0 && commodity.PrivilegeType > 0 ? commodity.FirstMultiple : 1;
        var campaigns = commodity.ActivityCommodity ? Context.Find<CampaignModule>() : null;
        var rolled = campaigns?.RolledMultiple(c, commodity.Id) ?? CampaignModule.BaseMultiple;
        foreach (var (itemId, count) in commodity.Reward)
        {
            c.AddItems(itemId, RolledCount(checked(count * multiple), rolled));
        }

        foreach (var (itemId, count) in commodity.ExtraReward)
        {
            c.AddItems(itemId, count);
        }

        if (commodity.CommodityType == PermanentCardType)
        {
            c.SetCardEndsAt(commodity.Id, 0);
        }
        else if (commodity.CommodityType == GrowthCardType)
        {
            c.SetGrowthCardUsed(commodity.Id, 0);
        }
        else if (IsCard(commodity))
        {
            AddDays(c, commodity.Id, commodity.CardDays);
        }

        c.SetBuyTimes(commodity.Id, times + 1);
        return (times + 1, rolled > CampaignModule.BaseMultiple ? campaigns!.MarkRolledPurchase(c, commodity.Id) : null);
    }

    /// <summary>
    /// A base reward count raised by a rolled multiple (parts per ten thousand), computed as the client computes the
    /// count it shows on the tile: single precision, halves to the even neighbour.
    /// </summary>
    public static int RolledCount(int count, int multiple)
        => multiple == CampaignModule.BaseMultiple ? count : (int)MathF.Round((float)count * (multiple * 0.0001f), MidpointRounding.ToEven);

    private static RechargeBaseInfo ToWire(Commodity c)
    {
        var info = new RechargeBaseInfo
        {
            CommodityId = c.Id,
            ItemID = c.ItemId,
            CommodityType = c.CommodityType,
            InfoType = c.InfoType,
            CommodityPrice = new RechargePrice { PriceType = c.PriceType, PriceCount = c.PriceCount },
            FirstMultiple = c.FirstMultiple,
            Sort = c.Sort,
            PrivilegeType = c.PrivilegeType,
            Count = c.Count,
            Precondition = new RechargePreCondition(),
            CommodityDisplayType = c.DisplayType,
            ExtProductId1 = c.ExtProductId1,
            ExtProductId2 = c.ExtProductId2,
            DisplayLabel = c.DisplayLabel,
            ActivityCommodity = c.ActivityCommodity ? 1 : 0,
        };
        info.SetLabelDescription([.. c.Description]);
        info.SetBaseReward(c.Reward.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }).ToList());
        info.SetExtraReward(c.ExtraReward.Select(r => new ItemInfo { ItemId = r.Id, ItemCount = r.Count }).ToList());
        return info;
    }

    private sealed record GrowthLadder(int Kind, List<(int Condition, int ItemId, int Count)> Steps);

    /// <summary>One pack of the catalogue.</summary>
    public sealed record Commodity(
        int Id,
        int ItemId,
        int CommodityType,
        int InfoType,
        int PriceType,
        int PriceCount,
        int FirstMultiple,
        int PrivilegeType,
        IReadOnlyList<(int Id, int Count)> Reward,
        IReadOnlyList<(int Id, int Count)> ExtraReward,
        int Sort,
        int Count,
        int DisplayType,
        string ExtProductId1,
        string ExtProductId2,
        int CardDays)
    {
        /// <summary>The description text ids the store shows on the commodity's tile.</summary>
        public IReadOnlyList<int> Description { get; init; } = [];

        /// <summary>1: the highlight mark.</summary>
        public int DisplayLabel { get; init; }

        /// <summary>A normal pack whose base reward the rolls campaign's best multiple raises.</summary>
        public bool ActivityCommodity { get; init; }
    }
}
