using Client.Features.Guidance;
using Client.Features.Store.Shops;
using Tables.Features.Store.SpecialShop;

namespace Client.Features.Store.SpecialShop;

/// <summary>
/// Mirrors the time-limited special shop that the server opens for the player: its catalogue (225101, replaced whole,
/// in the server's order) and the seconds until it closes, counted down once a second on the client; when the count
/// has held 0 for a second it asks the server once (225201), which answers with a new catalogue or the close (225103).
/// While open the <see cref="SystemType.SpecialShop"/> system is unlocked. A purchase is priced at the premium of its
/// number times the base price (no discount), rounded half away from zero, checked in the order closed, sold out, not
/// sold, stack limit, currency, and only a success is sent (225202); the answer lowers the entry. A refresh costs the
/// settings' Soul and is sent without asking (225203). Entries whose commodity leaves the shops' catalogue are dropped.
/// Main thread only.
/// </summary>
public class SpecialShopMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ShopMgr?> _shops;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly List<ShopItemInfo> _shopItemList = new();
    private int _closeCountDown;
    private bool _isOpen;
    private TimerEvent? _timerEvent;

    public SpecialShopMgr(ClientServices services)
        : this(services, () => services.FindGame()?.MainPlayer, () => services.Manager<ShopMgr>(), () => services.FindGame()?.SystemUnLockMgr)
    {
    }

    /// <summary>A manager over its own player, shops and unlock list (tests).</summary>
    internal SpecialShopMgr(ClientServices services, Func<MainPlayer?> player, Func<ShopMgr?> shops, Func<SystemUnlockMgr?> unlocks)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = player;
        _shops = shops;
        _unlocks = unlocks;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResSpecialShopInfoMessage, m => ResShopInfo((ResSpecialShopInfoMessage)m));
            Subscribe(protocol.OnResCloseSpecialShopMessage, _ => ResCloseShop());
            Subscribe(protocol.OnResBuySpecialShopItemMessage, m => ResBuyShopItem((ResBuySpecialShopItemMessage)m));
        }
    }

    /// <summary>The catalogue was replaced or pruned.</summary>
    public event Callback? OnShopRefreshEvent;

    /// <summary>An entry's purchases left dropped after a confirmed purchase.</summary>
    public event Callback<ShopItemInfo>? OnShopItemChangeEvent;

    /// <summary>After each one-second step of the close countdown.</summary>
    public event Callback? OnShopCloseCountDownTickEvent;

    /// <summary>The catalogue in the server's order; empty while closed.</summary>
    public IReadOnlyList<ShopItemInfo> ShopItemList => _shopItemList;

    /// <summary>Seconds until the shop closes.</summary>
    public int CloseCountDown => _closeCountDown;

    /// <summary>Whether the shop is open; the special shop system's unlock follows it.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        private set
        {
            if (FieldChange.Set(ref _isOpen, value))
            {
                _unlocks()?.UpdateSystemUnlockState(SystemType.SpecialShop, value, 0);
            }
        }
    }

    /// <summary>Whether the close countdown's timer runs.</summary>
    public bool IsCountingDown => _timerEvent is not null;

    /// <summary>The shop's constants, row 1; none (logged) without it.</summary>
    public SpecialStoreSetting? Setting => _services.FindConfig()?.SpecialStoreSetting?.GetConfigById(1);

    public override void Init()
    {
        if (_shops() is { } shops)
        {
            Callback onBaseInfo = OnBaseInfoChanged;
            Subscribe(shops, s => s.BaseInfoChangedEvent += onBaseInfo, s => s.BaseInfoChangedEvent -= onBaseInfo);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        IsOpen = false;
        StopTimer();
        _shopItemList.Clear();
    }

    public override void Destroy()
    {
        base.Destroy();
        StopTimer();
    }

    /// <summary>The price of the entry's next purchase: premium of its number x base price in single precision, rounded half away from zero; 0 without its commodity.</summary>
    public int GetItemPrice(ShopItemInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_shops() is not { } shops || shops.GetShopBaseInfo(entry.ShopItemId) is not { } commodity)
        {
            return 0;
        }

        return MathUtil.RoundToInt(shops.GetPremium(commodity, entry) * commodity.Price);
    }

    /// <summary>Whether the player holds the entry's currency up to its price.</summary>
    public bool CheckItemPrice(ShopItemInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return Currency(ItemCurrency(entry)) >= GetItemPrice(entry);
    }

    /// <summary>The first entry of the index; none (logged) when there is none.</summary>
    public ShopItemInfo? GetShopItem(int index)
    {
        foreach (var entry in _shopItemList)
        {
            if (entry.Index == index)
            {
                return entry;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid special shop item index: {0}", index));
        return null;
    }

    /// <summary>The buy check; the first test that fails decides.</summary>
    public CheckBuyResult CanBuyShopItem(ShopItemInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!_isOpen)
        {
            return CheckBuyResult.NotOpen;
        }

        if (entry.ResNum < 1)
        {
            return CheckBuyResult.SellOut;
        }

        if (_shops() is not { } shops || !shops.IsExistShopBaseInfo(entry.ShopItemId))
        {
            return CheckBuyResult.NotSell;
        }

        var commodity = shops.GetShopBaseInfo(entry.ShopItemId)!;
        if (shops.ExceedsStack(commodity.ShopItemDetail))
        {
            return CheckBuyResult.MaxNum;
        }

        return Currency((CurrencyType)commodity.PriceType) < GetItemPrice(entry) ? CheckBuyResult.CurrencyNotEnough : CheckBuyResult.Success;
    }

    /// <summary>Checks a purchase of the entry of the index and sends it on success; not sold for an index without an entry.</summary>
    public CheckBuyResult BuyShopItem(int index)
    {
        if (GetShopItem(index) is not { } entry)
        {
            return CheckBuyResult.NotSell;
        }

        var result = CanBuyShopItem(entry);
        if (result == CheckBuyResult.Success)
        {
            ReqBuyShopItem(index);
        }

        return result;
    }

    /// <summary>Whether the player's Soul pays a refresh (open or not).</summary>
    public bool CanRefreshShop() => Setting is { } setting && (_player()?.PlayerInfo.Soul ?? 0) >= setting.RefreshPrice;

    /// <summary>Sends a refresh when the Soul pays it.</summary>
    public bool RefreshShop()
    {
        if (!CanRefreshShop())
        {
            return false;
        }

        ReqRefreshShop();
        return true;
    }

    /// <summary>The currency of the entry of the index; gold without the entry or its commodity.</summary>
    public CurrencyType GetItemCurrencyType(int index)
        => GetShopItem(index) is { } entry ? ItemCurrency(entry) : CurrencyType.Gold;

    public void ReqShopInfo() => _services.Send(new ReqSpecialShopInfoMessage());

    public void ReqRefreshShop() => _services.Send(new ReqRefreshSpecialShopMessage());

    public void ReqBuyShopItem(int index) => _services.Send(new ReqBuySpecialShopItemMessage { Index = index });

    /// <summary>One step of the close countdown: at 0 the timer stops and the shop's state is asked for, else one second less.</summary>
    internal void CountDownTick()
    {
        if (_closeCountDown == 0)
        {
            StopTimer();
            ReqShopInfo();
            return;
        }

        _closeCountDown--;
        OnShopCloseCountDownTickEvent?.Invoke();
    }

    private CurrencyType ItemCurrency(ShopItemInfo entry)
        => _shops()?.FindShopBaseInfo(entry.ShopItemId) is { } commodity ? (CurrencyType)commodity.PriceType : CurrencyType.Gold;

    private float Currency(CurrencyType type) => _player()?.GetCurrency(type) ?? 0f;

    private void ResShopInfo(ResSpecialShopInfoMessage message)
    {
        _shopItemList.Clear();
        _shopItemList.AddRange(message.GetShopItemList());
        IsOpen = true;
        _closeCountDown = message.CloseTime;
        RestartTimer();
        OnShopRefreshEvent?.Invoke();
    }

    private void ResCloseShop()
    {
        _shopItemList.Clear();
        IsOpen = false;
        StopTimer();
    }

    private void ResBuyShopItem(ResBuySpecialShopItemMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("special shop buy item failed :" + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (GetShopItem(message.Index) is not { } entry)
        {
            return;
        }

        if (entry.ResNum <= 0)
        {
            DebugLog.Warning("buy special shop item count error");
            return;
        }

        entry.ResNum--;
        OnShopItemChangeEvent?.Invoke(entry);
    }

    private void OnBaseInfoChanged()
    {
        if (!_isOpen || _shops() is not { } shops)
        {
            return;
        }

        _shopItemList.RemoveAll(e => !shops.IsExistShopBaseInfo(e.ShopItemId));
        OnShopRefreshEvent?.Invoke();
    }

    private void RestartTimer()
    {
        StopTimer();
        if (_isOpen && _closeCountDown > 0)
        {
            _timerEvent = _services.FindTimers()?.Add(1f, CountDownTick, 0, 1f, TimeType.Unscaled);
        }
    }

    private void StopTimer()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }
}
