using LocalServer.Modules.Arena;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Rankings;
using LocalServer.Modules.SignIn;
using LocalServer.Modules.Vip;
using Tables.Features.Store.Shops;

namespace LocalServer.Modules.Shops;

/// <summary>
/// The server-stocked shops. The catalogue (104204) is every row of <see cref="GoodsTable"/>; a shop's stock (104101)
/// is its goods in table order from the shop level up (the general shop climbs <c>StoreLevelConfigs</c> with the
/// player's level, other shops stay at level 1), the entries numbered from 1, each with its purchases left in the
/// current refresh period of <see cref="RulesTable"/> (periods are counted from the local day's start, so the stock
/// refreshes by itself without a write; <c>NextRefreshTime</c> is never 0). Only shops with a rules row are stocked, from
/// the row's player level, the general shop only once the story has reached the settings' <c>NeedLevel</c> and the
/// guild shop only for a member of a guild. Goods sell for gold, Soul, arena points, guild contribution, the soul
/// trial's points, the rank points or the world boss points. Both go out before the game
/// starts (the stock for each open shop) and a stock answers each ask (104201).
/// A purchase (104202) is checked in the client's order against the stored purchases and the tables: closed (1), no
/// entry (2), sold out (3), not sold (6: commodity gone or a currency the stand-in does not keep), stack limit (4),
/// too little currency (5) at the server's price (premium of the purchase number times the campaign discount times
/// the base price, rounded half away from zero). A refusal answers 104102 with the code negated as its index and
/// changes nothing; an accepted one takes the price, gives the goods and counts the purchase in one transaction,
/// with the pushes before 104102. The general shop's purchases are also counted over all periods, told at game start
/// and after each of them (104103).
/// A manual refresh (104203) is free during a free-refresh campaign for the shop, else takes a refresh card, else
/// Soul when the VIP level does not list the shop's refresh privilege as a closed switch; it clears the shop's
/// purchases and answers the new stock. A refused refresh is the shops' error push with its code and changes nothing.
/// </summary>
public sealed class ShopsModule : ServerModule
{
    public const string GoodsTable = "shopgoods";
    public const string RulesTable = "shoprules";
    public const string LevelTable = "storelevelconfigs";
    public const string PremiumTable = "storepremiumconfigs";
    public const string SettingTable = "storesettings";
    public const string TypeTable = "storetypeconfigs";

    /// <summary>The system id of the shops' error pushes.</summary>
    public const int SystemId = 9;

    public const int GeneralShop = 1;
    public const int GangShop = 3;

    // buy checks, the client's codes
    public const int Success = 0;
    public const int NotOpen = 1;
    public const int NotExist = 2;
    public const int SellOut = 3;
    public const int MaxNum = 4;
    public const int CurrencyNotEnough = 5;
    public const int NotSell = 6;

    // refresh refusals
    public const int RefreshClosed = 1;
    public const int RefreshSoulShort = 2;
    public const int RefreshNotPermitted = 3;

    public const int GoldItem = 2;
    public const int SoulItem = 4;

    /// <summary>The currency id of the arena points (kept with the player's arena, told as player value 5).</summary>
    public const int ArenaPointCurrency = 5;

    /// <summary>The currency id of the guild contribution (kept with the player's guild state, told as player value 8).</summary>
    public const int GangContributionCurrency = 8;

    /// <summary>The currency id of the soul trial's points (kept as item 9, told as player value 9).</summary>
    public const int TrialPointCurrency = 9;

    /// <summary>The currency id of the rank points (kept as player value 14).</summary>
    public const int RankPointCurrency = 12;

    /// <summary>The currency id of the world boss points (kept as item 18, told as player value 18).</summary>
    public const int WorldBossPointCurrency = 18;

    // the currencies goods may sell for: what the player holds and how a price is taken
    private static readonly Dictionary<int, (Func<PlayerChange, int> Held, Action<PlayerChange, int> Take)> Currencies = new()
    {
        [GoldItem] = (static c => c.Gold, static (c, price) => c.AddItemOrValue(GoldItem, -price)),
        [SoulItem] = (static c => c.Soul, static (c, price) => c.AddItemOrValue(SoulItem, -price)),
        [ArenaPointCurrency] = (static c => c.ArenaPointsHeld, static (c, price) => c.AddArenaPoints(-price)),
        [GangContributionCurrency] = (static c => c.GangContribution, static (c, price) => c.AddGangContribution(-price)),
        [TrialPointCurrency] = ItemCurrency(TrialPointCurrency),
        [RankPointCurrency] = (static c => c.RankPoint, static (c, price) => c.AddRankPoint(-price)),
        [WorldBossPointCurrency] = ItemCurrency(WorldBossPointCurrency),
    };

    // a currency kept as an item of its id and told as the player value of the same id
    private static (Func<PlayerChange, int> Held, Action<PlayerChange, int> Take) ItemCurrency(int id)
        => (c => c.ItemCount(id), (c, price) =>
        {
            c.AddItems(id, -price);
            c.NoteValue(id, c.ItemCount(id));
        });

    public const int ShopDiscountCampaign = 106;
    public const int ShopFreeRefreshCampaign = 103;
    public const int FullPrice = 10000;

    /// <summary>The VIP privilege that permits a Soul refresh, by shop type.</summary>
    public static readonly IReadOnlyDictionary<int, int> RefreshPrivileges = new Dictionary<int, int>
    {
        [1] = 10,
        [2] = 11,
        [3] = 13,
        [4] = 12,
        [5] = 21,
        [7] = 33,
    };

    /// <summary>The VIP level of a player; the stored one unless set.</summary>
    public Func<long, int>? VipLevelOf { get; set; }

    protected override void Register(ModuleRegistry registry)
    {
        VipLevelOf ??= playerId => Store.Vip(playerId).VipLevel;
        registry.HandlePlayer<ReqShopInfoMessage>(OnShopInfo);
        registry.HandlePlayer<ReqShopBuyMessage>(OnBuy);
        registry.HandlePlayer<ReqShopRefreshMessage>(OnRefresh);
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        session.Send(Catalogue());
        session.Send(new ResShopHalvikTimesMessage { Times = Store.Change(playerId, static c => c.Exists ? c.GeneralShopPurchases : 0, static _ => false) });
        foreach (var rule in Tables.Of<ShopRule>(RulesTable).All)
        {
            if (IsOpen(playerId, rule.ID))
            {
                session.Send(Stock(playerId, rule.ID));
            }
        }
    }

    /// <summary>The whole catalogue, in table order.</summary>
    public ResShopBaseInfoMessage Catalogue()
    {
        var message = new ResShopBaseInfoMessage();
        foreach (var goods in Tables.Of<ShopGoods>(GoodsTable).All)
        {
            message.GetInfos().Add(new ShopBaseInfo
            {
                ShopItemDetail = new ItemInfo { ItemId = goods.Item.itemId, ItemCount = goods.Item.itemCount },
                CommodityName = goods.CommodityName,
                CommodityIcon = goods.CommodityIcon,
                Price = goods.Price,
                Times = goods.Times,
                CommodityDesc = goods.CommodityDesc,
                PremiumType = goods.PremiumType,
                CommodityID = goods.ID,
                PriceType = goods.PriceType,
            });
        }

        return message;
    }

    /// <summary>Whether <paramref name="shopType"/> is stocked for the player: it has a rules row whose player level is reached, the general shop needs the story's progress and the guild shop a guild.</summary>
    public bool IsOpen(long playerId, int shopType)
    {
        if (Tables.Of<ShopRule>(RulesTable).Find(shopType) is not { } rule
            || (rule.NeedPlayerLevel > 0 && Store.Change(playerId, static c => c.Exists ? c.Level : 0, static _ => false) < rule.NeedPlayerLevel))
        {
            return false;
        }

        if (shopType == GangShop)
        {
            return Store.Change(playerId, static c => c.Exists && c.OwnGang() is not null, static _ => false);
        }

        return shopType != GeneralShop
               || (Tables.Of<StoreSetting>(SettingTable).Find(1) is { } setting && SignInModule.LastNormalLevelId(Tables, Store, playerId) >= setting.NeedLevel);
    }

    /// <summary>The level of <paramref name="shopType"/> for a player of <paramref name="playerLevel"/>: the general shop's rows climbed while the level reaches them, 1 for the others.</summary>
    public int ShopLevel(int shopType, int playerLevel)
    {
        if (shopType != GeneralShop)
        {
            return 1;
        }

        var rows = Tables.Of<StoreLevelConfig>(LevelTable);
        var level = 0;
        while (rows.Find(level + 1) is { } next && playerLevel >= next.CharacterLevel)
        {
            level++;
        }

        return level;
    }

    /// <summary>
    /// The price of purchase number <paramref name="purchase"/> of <paramref name="goods"/> at a discount in parts
    /// per ten thousand: premium x (discount x base price) in single precision, rounded half away from zero.
    /// </summary>
    public int Price(ShopGoods goods, int purchase, int discount)
    {
        ArgumentNullException.ThrowIfNull(goods);
        var premium = goods.PremiumType < 1 ? 1f : Tables.Of<StorePremiumConfig>(PremiumTable).Find(goods.PremiumType)?.GetPremium(purchase) ?? 1f;
        var d = discount * 0.0001f;
        var price = premium * (d * goods.Price);
        return (int)MathF.Round(price, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// Sells purchase number <paramref name="purchase"/> of <paramref name="goods"/> at a discount in <paramref name="c"/>,
    /// checked in the client's order after the stock's own tests: not sold (no count, a negative price or a currency the
    /// stand-in does not keep), the item's stack limit (reaching it passes), too little currency at the server's price.
    /// A sale takes the price and gives the goods; the code in every case.
    /// </summary>
    public int Sell(PlayerChange c, ShopGoods goods, int purchase, int discount)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(goods);
        if (goods.Item.itemCount <= 0 || goods.Price < 0 || !Currencies.TryGetValue(goods.PriceType, out var currency))
        {
            return NotSell;
        }

        var item = goods.Item;
        if (item.itemId is not (GoldItem or SoulItem)
            && (long)c.ItemCount(item.itemId) + item.itemCount > (Tables.Of<ItemConfig>("itemconfigs").Find(item.itemId)?.Maxcount ?? 0))
        {
            return MaxNum;
        }

        var price = Price(goods, purchase, discount);
        if (currency.Held(c) < price)
        {
            return CurrencyNotEnough;
        }

        currency.Take(c, price);

        c.AddItemOrValue(item.itemId, item.itemCount);
        return Success;
    }

    /// <summary>The campaign discount of <paramref name="shopType"/> in parts per ten thousand; full price without a discount campaign.</summary>
    public int Discount(int shopType)
    {
        var value = Context.Find<CampaignModule>()?.GetOpenedSystemParam(ShopDiscountCampaign, shopType) ?? -1;
        return value == -1 ? FullPrice : value;
    }

    /// <summary>The refresh period of <paramref name="shopType"/> at the clock's time, and the seconds until the next one (at least 1).</summary>
    public (long Period, int SecondsLeft) Period(int shopType)
    {
        var seconds = Math.Max(1, Tables.Of<ShopRule>(RulesTable).Find(shopType)?.RefreshSeconds ?? DaySeconds);
        var local = Now + (Context.Days.OffsetHours * 3600L);
        var period = Math.DivRem(local, seconds, out var into);
        if (into < 0)
        {
            period--;
            into += seconds;
        }

        return (period, (int)Math.Max(1, seconds - into));
    }

    /// <summary>The stock of <paramref name="shopType"/> as the player is told it now.</summary>
    public ResShopInfoMessage Stock(long playerId, int shopType)
    {
        var (period, left) = Period(shopType);
        var entries = Store.Change(playerId, c => Entries(c, shopType, period), static _ => false);
        var message = new ResShopInfoMessage { Type = shopType, NextRefreshTime = left };
        foreach (var (index, goods, resNum) in entries)
        {
            message.GetInfo().Add(new ShopItemInfo { Index = index, ShopItemId = goods.ID, ResNum = resNum });
        }

        return message;
    }

    // the stock entries of a shop in a period: index, goods and purchases left
    private List<(int Index, ShopGoods Goods, int ResNum)> Entries(PlayerChange c, int shopType, long period)
    {
        var level = ShopLevel(shopType, c.Level);
        var bought = c.ShopPurchases(shopType, period);
        var entries = new List<(int, ShopGoods, int)>();
        foreach (var goods in Tables.Of<ShopGoods>(GoodsTable).All)
        {
            if (goods.Shop != shopType || goods.Level > level)
            {
                continue;
            }

            var index = entries.Count + 1;
            var made = bought.TryGetValue(index, out var b) && b.Commodity == goods.ID ? b.Bought : 0;
            entries.Add((index, goods, Math.Max(0, goods.Times - made)));
        }

        return entries;
    }

    private void OnShopInfo(GameSession session, long playerId, ReqShopInfoMessage request)
    {
        if (!IsOpen(playerId, request.Type))
        {
            Log.Warning("Stock of shop " + request.Type.ToString(CultureInfo.InvariantCulture) + " asked while it is not open.");
            SendError(session, request.GetId(), NotOpen);
            return;
        }

        session.Send(Stock(playerId, request.Type));
    }

    private void OnBuy(GameSession session, long playerId, ReqShopBuyMessage request)
    {
        var type = request.Type;
        var index = request.Index;
        var open = IsOpen(playerId, type);
        var (period, _) = Period(type);
        var discount = Discount(type);
        int? generalTimes = null;
        var (code, change) = ChangeForCode(playerId, Success, () => "Purchase of entry " + index.ToString(CultureInfo.InvariantCulture) + " of shop " + type.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!open)
            {
                return NotOpen;
            }

            var entries = Entries(c, type, period);
            var at = entries.FindIndex(e => e.Index == index);
            if (at < 0)
            {
                return NotExist;
            }

            var (_, goods, resNum) = entries[at];
            if (resNum < 1)
            {
                return SellOut;
            }

            var sold = Sell(c, goods, goods.Times - resNum + 1, discount);
            if (sold == Success)
            {
                c.SetShopPurchase(type, index, period, goods.ID, goods.Times - resNum + 1);
                if (type == GeneralShop)
                {
                    generalTimes = c.CountGeneralShopPurchase();
                }
            }

            return sold;
        });

        ItemPushes.SendItemsAndValues(session, change);
        session.Send(new ResShopBuyMessage { Type = type, Index = change is null ? -code : index });
        if (change is not null && generalTimes is { } times)
        {
            session.Send(new ResShopHalvikTimesMessage { Times = times });
        }

        Context.Kept(session, change);
    }

    private void OnRefresh(GameSession session, long playerId, ReqShopRefreshMessage request)
    {
        var type = request.Type;
        var open = IsOpen(playerId, type);
        var free = Context.Find<CampaignModule>()?.GetOpenedSystemParam(ShopFreeRefreshCampaign, type) is { } param && param != -1;
        var setting = Tables.Of<StoreTypeConfig>(TypeTable).Find(type);
        var soulAllowed = IsSoulRefreshAllowed(VipLevelOf!(playerId), type);
        var (code, change) = ChangeForCode(playerId, Success, () => "Refresh of shop " + type.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (!open)
            {
                return RefreshClosed;
            }

            if (!free)
            {
                var card = setting?.RefreshItem ?? 0;
                if (card > 0 && c.ItemCount(card) > 0)
                {
                    c.AddItems(card, -1);
                }
                else if (!soulAllowed)
                {
                    return RefreshNotPermitted;
                }
                else
                {
                    var soul = Math.Max(0, setting?.RefreshSoul ?? 0);
                    if (setting is null || c.Soul < soul)
                    {
                        return RefreshSoulShort;
                    }

                    c.AddSoul(-soul);
                }
            }

            c.ClearShopPurchases(type);
            return Success;
        });
        if (change is null)
        {
            SendError(session, request.GetId(), code);
            return;
        }

        ItemPushes.SendItemsAndValues(session, change);
        session.Send(Stock(playerId, type));
    }

    /// <summary>
    /// Whether a VIP level permits the Soul refresh of <paramref name="shopType"/>: refused only when the level lists
    /// the shop's privilege as a switch that is not open (1), as the client reads it.
    /// </summary>
    public bool IsSoulRefreshAllowed(int vipLevel, int shopType)
    {
        if (!RefreshPrivileges.TryGetValue(shopType, out var privilege))
        {
            return true;
        }

        var listed = ServerTables.Pairs(Tables.Of<VipLevelConfig>(VipModule.Table).Find(vipLevel)?.Privileges, static e => (e.id, e.value));
        foreach (var (id, value) in listed)
        {
            if (id == privilege)
            {
                var isSwitch = Tables.Of<PrivilegeTypeConfig>("privilegetypeconfigs").Find(privilege)?.Type == 1;
                return !isSwitch || value == 1;
            }
        }

        return true;
    }

    private static void SendError(GameSession session, int requestId, int code) => session.Send(ServerErrors.Create(SystemId, code, requestId));
}
