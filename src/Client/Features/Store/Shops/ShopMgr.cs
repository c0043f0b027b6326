using Client.Features.Campaign;
using Client.Features.Guidance;
using Client.Features.Store.Vip;

namespace Client.Features.Store.Shops;

/// <summary>
/// Mirrors the server-stocked shops: the catalogue shared by every shop (104204, keyed by commodity id, the first
/// record of an id kept), and per shop the stock (104101, replaced whole), its refresh countdown, campaign discount
/// (106) and free refresh (103), and whether Soul may pay a manual refresh (the shop's VIP privilege). It prices a
/// purchase (premium of the purchase number x (discount x base price), rounded half away from zero), checks it in
/// the order closed, no entry, sold out, not sold, stack limit, currency, sends it (104202) and lowers the entry on
/// the server's answer (104102; an index of 0 or less is a refusal, only logged). The general shop opens once the
/// story's last Normal level reaches the settings' <c>NeedLevel</c> and climbs the level table with the player's
/// level; while closed every operation on it refuses. A due shop is asked for every second until a new countdown
/// starts. Main thread only.
/// </summary>
public class ShopMgr : GameSystem
{
    public const int BASE_DISCOUNT = 10000;

    /// <summary>The VIP privilege that permits a manual refresh paid with Soul, by shop.</summary>
    private static readonly Dictionary<ShopType, PrivilegeID> RefreshPrivileges = new()
    {
        [ShopType.HalvikShop] = PrivilegeID.HalvikShopRefresh,
        [ShopType.ArenaShop] = PrivilegeID.ArenaShopRefresh,
        [ShopType.GangShop] = PrivilegeID.GangShopRefresh,
        [ShopType.SoulTrialShop] = PrivilegeID.SoulTrialShopRefresh,
        [ShopType.RankingShop] = PrivilegeID.RankingShopRefresh,
        [ShopType.WorldBossShop] = PrivilegeID.WorldBossRefresh,
    };

    // the shops asked for after a reconnection, in this order, with the system whose unlock they need
    private static readonly (ShopType Shop, SystemType System)[] ReconnectOrder =
    [
        (ShopType.HalvikShop, SystemType.Shop),
        (ShopType.ArenaShop, SystemType.Arena),
        (ShopType.SoulTrialShop, SystemType.Soultrial),
        (ShopType.GangShop, SystemType.Gang),
        (ShopType.RankingShop, SystemType.Ranking),
        (ShopType.WorldBossShop, SystemType.WorldBossShop),
    ];

    private readonly ClientServices _services;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ItemManager?> _items;
    private readonly Func<VipMgr?> _vip;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Dictionary<ShopType, ShopInfo> _shopDic = new();
    private readonly List<ShopInfo> _shopList = new();
    private readonly Dictionary<int, ShopBaseInfo> _shopBaseInfo = new();
    private int _halvikShoppingTimes;
    private bool _isHalvikShopOpen;
    private bool _isHalvikShopInfoChanged;
    private TimerEvent? _timerEvent;

    public ShopMgr(ClientServices services)
        : this(services, () => services.FindGame()?.MainPlayer, () => services.Manager<ItemManager>(), () => services.Manager<VipMgr>(), () => services.FindGame()?.SystemUnLockMgr)
    {
    }

    /// <summary>A manager over its own player, bag, VIP mirror and unlock list (tests).</summary>
    internal ShopMgr(ClientServices services, Func<MainPlayer?> player, Func<ItemManager?> items, Func<VipMgr?> vip, Func<SystemUnlockMgr?> unlocks)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = player;
        _items = items;
        _vip = vip;
        _unlocks = unlocks;
        _timerEvent = services.FindTimers()?.Add(1f, RefreshCDTick, 0, 1f, TimeType.Unscaled);
    }

    public event Callback? OnShopBuyEvent;

    public event Callback<ShopType>? OnShopInfoChangedEvent;

    public event Callback<ShopType>? ShopDiscountChangedEvent;

    public event Callback<ShopType, ShopItemInfo>? OnShopItemChangeEvent;

    /// <summary>What a manual refresh of the shop would cost may have changed.</summary>
    public event Callback<ShopType>? OnShopRefreshStateChangedEvent;

    public event Callback<int>? OnHalvikShoppingTimesChangeEvent;

    public event Callback? OnHalvikShopLevelChangeEvent;

    /// <summary>Once per countdown tick, after every countdown was brought up to date.</summary>
    public event Callback? OnShopRefreshTimeUpdateEvent;

    /// <summary>The general shop's badge flag changed.</summary>
    public event Callback? HalvikShopInfoChangedEvent;

    /// <summary>The catalogue was replaced.</summary>
    public event Callback? BaseInfoChangedEvent;

    public int HalvikShoppingTimes => _halvikShoppingTimes;

    public bool IsHalvikShopOpen => _isHalvikShopOpen;

    /// <summary>The general shop has news for its badge; setting it raises <see cref="HalvikShopInfoChangedEvent"/> only on a change.</summary>
    public bool IsHalvikShopInfoChanged
    {
        get => _isHalvikShopInfoChanged;
        set => FieldChange.Raise(ref _isHalvikShopInfoChanged, value, HalvikShopInfoChangedEvent);
    }

    /// <summary>The shops known since the last fresh login, in order of their first stock.</summary>
    public IReadOnlyList<ShopInfo> Shops => _shopList;

    /// <summary>The shop constants, row 1.</summary>
    public StoreSetting? ShopSetting => Config?.StoreSetting?.GetConfigById(1);

    private ConfigManager? Config => _services.FindConfig();

    public override void Init()
    {
        if (_services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResShopBaseInfoMessage, m => ResShopBaseInfo((ResShopBaseInfoMessage)m));
            Subscribe(protocol.OnResShopInfoMessage, m => ResShopInfo((ResShopInfoMessage)m));
            Subscribe(protocol.OnResShopBuyMessage, m => ResBuyShopItem((ResShopBuyMessage)m));
            Subscribe(protocol.OnResShopHalvikTimesMessage, m => ResShopHalvikTimes((ResShopHalvikTimesMessage)m));
        }

        if (_player() is { } player)
        {
            Callback<PlayerAttributeType, int> onAttribute = OnPlayerAttributeChanged;
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += onAttribute, p => p.OnPlayerAttributeChangedEvent -= onAttribute);
        }

        if (_items() is { } items)
        {
            Callback<ItemInfo, int> onItem = OnItemInfoChanged;
            Subscribe(items, i => i.OnItemInfoChangedEvent += onItem, i => i.OnItemInfoChangedEvent -= onItem);
        }

        if (_vip() is { } vip)
        {
            Callback onPrivilege = OnVipPrivilegeChange;
            Subscribe(vip, v => v.OnVipPrivilegeChangeEvent += onPrivilege, v => v.OnVipPrivilegeChangeEvent -= onPrivilege);
        }

        if (_services.FindAccount() is { } account)
        {
            account.FollowLevelRecords(this, OnLeveRecordChanged);
            account.FollowCampaigns(this, OnCampaignChange);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _halvikShoppingTimes = 0;
            _shopDic.Clear();
            _shopList.Clear();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isHalvikShopOpen = false;
        OnLeveRecordChanged();
        if (_services.FindGame()?.IsReconnectLogin == true && _unlocks() is { } unlocks)
        {
            foreach (var (shop, system) in ReconnectOrder)
            {
                if (unlocks.IsSystemUnlock(system, 0))
                {
                    ReqShopInfo(shop);
                }
            }
        }
    }

    public override void Destroy()
    {
        base.Destroy();
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    public ShopBaseInfo? GetShopBaseInfo(int id)
    {
        if (_shopBaseInfo.TryGetValue(id, out var info))
        {
            return info;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find ShopBaseInfo:{0}", id));
        return null;
    }

    public bool IsExistShopBaseInfo(int id) => _shopBaseInfo.ContainsKey(id);

    /// <summary>The commodity of the id without a log; none when the catalogue lacks it.</summary>
    public ShopBaseInfo? FindShopBaseInfo(int id) => _shopBaseInfo.GetValueOrDefault(id);

    public ShopInfo? GetShopInfo(ShopType type)
    {
        if (_shopDic.TryGetValue(type, out var info))
        {
            return info;
        }

        DebugLog.Warning("Failed to find shop: " + type);
        return null;
    }

    public ShopInfo? FindShopInfo(ShopType type) => _shopDic.GetValueOrDefault(type);

    public ShopItemInfo? GetShopItem(ShopType type, int index) => GetShopInfo(type)?.GetItemByIndex(index);

    /// <summary>
    /// The price of the entry's next purchase: premium of the purchase number x (discount x base price), each product
    /// in single precision, rounded half away from zero; 0 for an entry whose commodity is not in the catalogue.
    /// </summary>
    public int GetItemPrice(ShopType type, ShopItemInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (GetShopBaseInfo(entry.ShopItemId) is not { } commodity)
        {
            return 0;
        }

        var premium = GetPremium(commodity, entry);
        var d = (FindShopInfo(type)?.DiscountNum ?? BASE_DISCOUNT) * 0.0001f;
        return MathUtil.RoundToInt(premium * (d * commodity.Price));
    }

    /// <summary>The price factor of the entry's next purchase (number <c>Times</c> - <c>ResNum</c> + 1).</summary>
    public float GetPremium(ShopBaseInfo commodity, ShopItemInfo entry)
    {
        ArgumentNullException.ThrowIfNull(commodity);
        ArgumentNullException.ThrowIfNull(entry);
        return Config?.StorePremiumConfig?.GetPremium(commodity.PremiumType, commodity.Times - entry.ResNum + 1) ?? 1f;
    }

    /// <summary>Whether the player can pay the entry's next purchase; false for the closed general shop, a missing entry or commodity.</summary>
    public bool CheckItemPrice(ShopType type, int index)
    {
        if (type == ShopType.HalvikShop && !_isHalvikShopOpen)
        {
            return false;
        }

        if (GetShopItem(type, index) is not { } entry || GetShopBaseInfo(entry.ShopItemId) is not { } commodity)
        {
            return false;
        }

        return Currency((CurrencyType)commodity.PriceType) >= GetItemPrice(type, entry);
    }

    /// <summary>The entry's currency; gold when the entry or its commodity is missing.</summary>
    public CurrencyType GetItemCurrencyType(ShopType type, int index)
        => GetShopItem(type, index) is { } entry && GetShopBaseInfo(entry.ShopItemId) is { } commodity ? (CurrencyType)commodity.PriceType : CurrencyType.Gold;

    /// <summary>The buy check; the first test that fails decides.</summary>
    public CheckBuyResult CanBuyItem(ShopType type, int index)
    {
        if (type == ShopType.HalvikShop && !_isHalvikShopOpen)
        {
            return CheckBuyResult.NotOpen;
        }

        if (GetShopItem(type, index) is not { } entry)
        {
            return CheckBuyResult.NotExist;
        }

        if (entry.ResNum < 1)
        {
            return CheckBuyResult.SellOut;
        }

        if (!IsExistShopBaseInfo(entry.ShopItemId))
        {
            return CheckBuyResult.NotSell;
        }

        var commodity = _shopBaseInfo[entry.ShopItemId];
        if (ExceedsStack(commodity.ShopItemDetail))
        {
            return CheckBuyResult.MaxNum;
        }

        return Currency((CurrencyType)commodity.PriceType) < GetItemPrice(type, entry) ? CheckBuyResult.CurrencyNotEnough : CheckBuyResult.Success;
    }

    /// <summary>Whether the goods would take the player's stack of their item past its limit (reaching it passes; an item without its row holds none).</summary>
    public bool ExceedsStack(ItemInfo? goods)
    {
        if (goods is null)
        {
            return true;
        }

        var limit = Config?.Item?.GetConfigById(goods.ItemId)?.Maxcount ?? 0;
        return (long)ItemCount(goods.ItemId) + goods.ItemCount > limit;
    }

    /// <summary>Checks a purchase and sends it on success; the check's result in every case.</summary>
    public CheckBuyResult BuyShopItem(ShopType type, int index)
    {
        var result = CanBuyItem(type, index);
        if (result == CheckBuyResult.Success)
        {
            ReqBuyShopItem(type, index);
        }

        return result;
    }

    /// <summary>Sends a purchase unchecked.</summary>
    public void ReqBuyShopItem(ShopType type, int index)
    {
        if (Global.LOG)
        {
            Log.Info("Send ReqShopBuyMessage index: " + index.ToString(CultureInfo.InvariantCulture) + " type: " + type);
        }

        _services.Send(new ReqShopBuyMessage { Type = (int)type, Index = index });
    }

    /// <summary>Asks for one shop's stock; nothing for the closed general shop.</summary>
    public void ReqShopInfo(ShopType type)
    {
        if (type == ShopType.HalvikShop && !_isHalvikShopOpen)
        {
            return;
        }

        if (Global.LOG)
        {
            Log.Info("Send ReqShopInfoMessage");
        }

        _services.Send(new ReqShopInfoMessage { Type = (int)type });
    }

    /// <summary>Asks for a manual refresh (the server charges it); nothing for the closed general shop.</summary>
    public void ReqRefreshShop(ShopType type)
    {
        if (type == ShopType.HalvikShop && !_isHalvikShopOpen)
        {
            return;
        }

        _services.Send(new ReqShopRefreshMessage { Type = (int)type });
    }

    public void ClearHalvikShopInfoChangedFlag() => IsHalvikShopInfoChanged = false;

    /// <summary>A sold-out notice of the shop, picked at random; 0 without notices.</summary>
    public int GetSellOutNoticeText(ShopType type)
    {
        var notes = Config?.StoreTypeConfig?.GetConfigById((int)type)?.Note;
        if (notes is not { Length: > 0 })
        {
            return 0;
        }

        return notes[Math.Min(notes.Length - 1, (int)(RandomUtil.Random() * notes.Length))];
    }

    public int GetRefreshShopItemId(ShopType type) => Config?.StoreTypeConfig?.GetConfigById((int)type)?.RefreshItem ?? 0;

    public int GetRefreshItemId(ShopType type) => GetRefreshShopItemId(type);

    /// <summary>The player's stack of the shop's refresh card; none when none is held.</summary>
    public ItemInfo? GetRefreshShopItem(ShopType type)
    {
        var id = GetRefreshShopItemId(type);
        var count = id > 0 ? ItemCount(id) : 0;
        return count > 0 ? new ItemInfo { ItemId = id, ItemCount = count } : null;
    }

    public int GetRefreshShopSoulNum(ShopType type) => Config?.StoreTypeConfig?.GetConfigById((int)type)?.RefreshSoul ?? 0;

    /// <summary>Whether a manual refresh can be paid the given way; false for the closed general shop.</summary>
    public bool CanForceRefreshShop(ShopType type, RefreshShopType refreshType)
    {
        if (type == ShopType.HalvikShop && !_isHalvikShopOpen)
        {
            return false;
        }

        var soul = (_player()?.PlayerInfo.Soul ?? 0) >= GetRefreshShopSoulNum(type);
        var card = GetRefreshShopItem(type) is { ItemCount: > 0 };
        return refreshType switch
        {
            RefreshShopType.Soul => soul,
            RefreshShopType.Item => card,
            _ => card || soul,
        };
    }

    /// <summary>The privilege that governs the shop's Soul refresh; the empty record for a shop without one.</summary>
    public PrivilegeInfo GetShopVipInfo(ShopType type)
        => RefreshPrivileges.TryGetValue(type, out var id) && _vip() is { } vip ? vip.GetVipInfo(id) : default;

    private float Currency(CurrencyType type) => _player()?.GetCurrency(type) ?? 0f;

    private int ItemCount(int itemId) => _items()?.GetItemCount(itemId) ?? 0;

    private void ResShopBaseInfo(ResShopBaseInfoMessage message)
    {
        _shopBaseInfo.Clear();
        foreach (var info in message.GetInfos())
        {
            if (!_shopBaseInfo.TryAdd(info.CommodityID, info))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "ResShopBaseInfoMessage shopInfo:{0} is already in _shopBaseInfoList", info.CommodityID));
            }
        }

        foreach (var shop in _shopList)
        {
            shop.ItemList.RemoveAll(e => !_shopBaseInfo.ContainsKey(e.ShopItemId));
        }

        BaseInfoChangedEvent?.Invoke();
    }

    private void ResShopInfo(ResShopInfoMessage message)
    {
        var type = (ShopType)message.Type;
        if (!_shopDic.TryGetValue(type, out var shop))
        {
            shop = new ShopInfo(type, _services.SystemTime);
            _shopDic[type] = shop;
            _shopList.Add(shop);
        }

        shop.ItemList = new List<ShopItemInfo>(message.GetInfo());
        shop.InitRefreshCD(message.NextRefreshTime);
        shop.DiscountNum = Discount(type);
        shop.IsFreeRefresh = IsFreeRefresh(type);
        UpdateIsEnableSoulRefresh(shop);
        if (type == ShopType.HalvikShop)
        {
            UpdateHalvikShopLevel();
            IsHalvikShopInfoChanged = true;
        }

        OnShopInfoChangedEvent?.Invoke(type);
    }

    private void ResBuyShopItem(ResShopBuyMessage message)
    {
        if (message.Index > 0)
        {
            ReduceShopItemCount((ShopType)message.Type, message.Index, 1);
            OnShopBuyEvent?.Invoke();
        }
        else
        {
            DebugLog.Warning("shopping failed：" + message.Index.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void ResShopHalvikTimes(ResShopHalvikTimesMessage message)
    {
        var changed = _halvikShoppingTimes != message.Times;
        _halvikShoppingTimes = message.Times;
        if (changed)
        {
            OnHalvikShoppingTimesChangeEvent?.Invoke(message.Times);
        }
    }

    private void ReduceShopItemCount(ShopType type, int index, int reduceCount)
    {
        if (FindShopInfo(type)?.GetItemByIndex(index) is not { } entry)
        {
            return;
        }

        if (entry.ResNum < reduceCount)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Shop item count {0} is less than reduce count {1}!", entry.ResNum, reduceCount));
            reduceCount = entry.ResNum;
        }

        entry.ResNum -= reduceCount;
        OnShopItemChangeEvent?.Invoke(type, entry);
    }

    // the general shop opens once the story reaches the settings' level, until the next game start
    private void OnLeveRecordChanged()
    {
        if (_isHalvikShopOpen || ShopSetting is not { } setting)
        {
            return;
        }

        if (_services.FindLastNormalLevel() >= setting.NeedLevel)
        {
            _isHalvikShopOpen = true;
            _unlocks()?.UpdateSystemUnlockState(SystemType.Shop, true, 0);
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            UpdateHalvikShopLevel();
        }
    }

    private void OnItemInfoChanged(ItemInfo item, int oldCount)
    {
        var type = Config?.StoreTypeConfig?.GetShopTypeByRefreshItem(item.ItemId) ?? -1;
        if (type != -1)
        {
            OnShopRefreshStateChangedEvent?.Invoke((ShopType)type);
        }
    }

    private void OnVipPrivilegeChange()
    {
        foreach (var shop in _shopList.ToArray())
        {
            if (UpdateIsEnableSoulRefresh(shop))
            {
                OnShopRefreshStateChangedEvent?.Invoke(shop.Type);
            }
        }
    }

    // -1: the whole campaign list changed
    private void OnCampaignChange(int campType)
    {
        if (campType == -1 || campType == (int)CampType.ShopDiscount)
        {
            UpdateShopDiscountActivity();
        }

        if (campType == -1 || campType == (int)CampType.ShopFreeRefresh)
        {
            UpdateShopFreeRefresh();
        }
    }

    private void UpdateShopDiscountActivity()
    {
        foreach (var shop in _shopList.ToArray())
        {
            var discount = Discount(shop.Type);
            if (discount != shop.DiscountNum)
            {
                shop.DiscountNum = discount;
                ShopDiscountChangedEvent?.Invoke(shop.Type);
            }
        }
    }

    private void UpdateShopFreeRefresh()
    {
        foreach (var shop in _shopList.ToArray())
        {
            var free = IsFreeRefresh(shop.Type);
            if (free != shop.IsFreeRefresh)
            {
                shop.IsFreeRefresh = free;
                OnShopRefreshStateChangedEvent?.Invoke(shop.Type);
            }
        }
    }

    private int Discount(ShopType type)
    {
        var value = _services.FindAccount()?.OpenedSystemParam((int)CampType.ShopDiscount, (int)type) ?? -1;
        return value == -1 ? BASE_DISCOUNT : value;
    }

    private bool IsFreeRefresh(ShopType type) => (_services.FindAccount()?.OpenedSystemParam((int)CampType.ShopFreeRefresh, (int)type) ?? -1) != -1;

    private bool UpdateIsEnableSoulRefresh(ShopInfo shop)
    {
        var enabled = GetShopVipInfo(shop.Type).IsFunctionOpen();
        var changed = enabled != shop.IsEnableSoulRefresh;
        shop.IsEnableSoulRefresh = enabled;
        return changed;
    }

    // climbs the level rows while the player's level reaches them; never down
    private void UpdateHalvikShopLevel()
    {
        if (FindShopInfo(ShopType.HalvikShop) is not { } shop || Config?.StoreLevelConfig is not { } levels)
        {
            return;
        }

        var playerLevel = _player()?.PlayerInfo.PlayerLevel ?? 0;
        var level = shop.Level;
        while (levels.FindConfigById(level + 1) is { } next && playerLevel >= next.CharacterLevel)
        {
            level++;
        }

        if (level == shop.Level)
        {
            return;
        }

        shop.Level = level;
        IsHalvikShopInfoChanged = true;
        OnHalvikShopLevelChangeEvent?.Invoke();
    }

    /// <summary>One countdown step: every shop brought up to date, each due one asked for.</summary>
    internal void RefreshCDTick()
    {
        // by index: a tick sends requests only, the list changes on their answers, and a tick allocates nothing
        for (var i = 0; i < _shopList.Count; i++)
        {
            var shop = _shopList[i];
            shop.UpdateRefreshCD();
            if (shop.RefreshCD == 0f)
            {
                ReqShopInfo(shop.Type);
            }
        }

        OnShopRefreshTimeUpdateEvent?.Invoke();
    }
}
