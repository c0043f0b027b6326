using Client.Features.Campaign;
using Client.Features.Store.Vip;
using Client.Login;

namespace Client.Features.Store.Recharge;

/// <summary>
/// Runs the recharge store and its purchase flow: mirrors the catalogue (312105), the purchase counts (312101) and
/// the store's state (312107) that the server pushes; builds the offered list (buyable first, then by sort) and its
/// groups in the order of the group table; checks a purchase and sends it, as a Soul purchase to the game server or
/// as a real-money payment through the platform connector; and applies a purchase only when the server confirms it
/// (312106, 312102). The card and growth-card states follow their managers; the carousel and the base-reward-ratio
/// activity follow the running campaigns.
/// </summary>
public class RechargeMgr : GameSystem
{
    private readonly List<RechargeBaseInfo> _allCommidityList = new();
    private readonly List<RechargeBaseInfo> _onSellCommidity = new();
    private readonly List<int> _commidityTypeList = new();
    private readonly List<NormalCommodity> _normalCommodityList = new();
    private readonly List<NormalCommodityInfo> _normalCommodityInfos = new();
    private readonly List<RewardItem> _curNormalCommodityRewardList = new();
    private readonly List<MonthCardInfo> _monthCardInfos = new();
    private readonly List<GrowthCardInfo> _growthCardInfos = new();
    private readonly List<MultiRechargeInfo> _multiRechargeInfos = new();
    private readonly List<FirstChargeCommodityInfo> _firstChargeCommodityInfos = new();
    private readonly Func<ConfigManager?> _config;
    private readonly Func<PlayerBaseInfo?> _player;
    private readonly Func<Platform> _platform;
    private readonly Action<RechargeBaseInfo> _pay;
    private readonly Action<Message> _send;
    private readonly Func<VipMgr?> _vip;
    private readonly Func<MonthCardMgr?> _cards;
    private readonly Func<GrowthCardMgr?> _growth;
    private readonly Callback<int, bool, int> _onUseGrowthCard;
    private GrowthCardMgr? _growthSubscribed;
    private readonly Callback _onVipPrivilegeChange;
    private readonly Callback<int, bool> _onPurchasedMonthCard;
    private readonly Callback<int, MonthCardMgr.ValidityChangedType, int> _onMonthCardValidityChanged;
    private readonly Func<int, bool> _hasMainCamp;
    private readonly Func<bool> _isRatioCampOpen;
    private readonly Func<CampMgr?> _camps;
    private readonly Callback _onActivitiesChange;
    private readonly Callback<CampType> _onActivityChange;
    private CampMgr? _campsSubscribed;
    private readonly List<int> _rechargeCampList = new();
    private readonly List<int> _purchasedBaseRewardRatioCommodityList = new();
    private bool _isBaseRewardRatioActivityOpen;
    private int _bingoCount;
    private int _maxBingoCount;
    private float _maxBaseRewardRatio = 1f;
    private float _curBaseRewardRatio = 1f;
    private VipMgr? _vipSubscribed;
    private MonthCardMgr? _cardsSubscribed;
    private bool _isRechargeOpen;

    public RechargeMgr()
        : this(
            static () => ConfigManager.RawInstance,
            static () => GameManager.RawInstance?.MainPlayer.PlayerInfo,
            static () => PlatformUtil.platform,
            PlatformUtil.Recharge,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => GameManager.RawInstance?.VipMgr,
            static () => GameManager.RawInstance?.MonthCardMgr,
            growth: static () => GameManager.RawInstance?.GrowthCardMgr,
            camps: static () => GameManager.RawInstance?.CampMgr)
    {
    }

    /// <summary>The manager over its own tables, player, platform, payment, sender and VIP and card managers (tests and tools).</summary>
    internal RechargeMgr(Func<ConfigManager?> config, Func<PlayerBaseInfo?> player, Func<Platform> platform, Action<RechargeBaseInfo> pay, Action<Message> send, Func<VipMgr?>? vip = null, Func<MonthCardMgr?>? cards = null, Func<int, bool>? hasMainCamp = null, Func<bool>? isRatioCampOpen = null, Func<GrowthCardMgr?>? growth = null, Func<CampMgr?>? camps = null)
    {
        _camps = camps ?? (static () => null);
        _growth = growth ?? (static () => null);
        _onUseGrowthCard = OnUseGrowthCard;
        _hasMainCamp = hasMainCamp ?? (type => _camps()?.GetMainCampByType((CampType)type) is not null);
        _isRatioCampOpen = isRatioCampOpen ?? (() => (_camps()?.GetOpenedSystemParam(CampType.RechargeBaseRewardRatio, -1) ?? -1) != -1);
        _onActivitiesChange = InitRechargeActivities;
        _onActivityChange = type =>
        {
            if (type is CampType.RechargeBaseRewardRatio or CampType.Pay)
            {
                InitRechargeActivities();
            }
        };
        _config = config;
        _player = player;
        _platform = platform;
        _pay = pay;
        _send = send;
        _vip = vip ?? (static () => null);
        _cards = cards ?? (static () => null);
        _onVipPrivilegeChange = OnVipPrivilegeChange;
        _onPurchasedMonthCard = (_, _) => UpdateCommidityOnSellList();
        _onMonthCardValidityChanged = OnMonthCardValidityChanged;
        var protocol = UmbraNetWork.Instance!.Protocol;
        Subscribe(protocol, s => s.OnResCommodityOnSellMessage += OnCommodityOnSell, s => s.OnResCommodityOnSellMessage -= OnCommodityOnSell);
        Subscribe(protocol, s => s.OnResCommodityInfosMessage += OnCommodityInfos, s => s.OnResCommodityInfosMessage -= OnCommodityInfos);
        Subscribe(protocol, s => s.OnResRechargeStateMessage += OnRechargeState, s => s.OnResRechargeStateMessage -= OnRechargeState);
        Subscribe(protocol, s => s.OnResBuySoulItemMessage += OnBuySoulItem, s => s.OnResBuySoulItemMessage -= OnBuySoulItem);
        Subscribe(protocol, s => s.OnResRechargeMessage += OnRecharge, s => s.OnResRechargeMessage -= OnRecharge);
        Subscribe(protocol, s => s.OnResSoulBingoCommodityMessage += OnSoulBingoCommodity, s => s.OnResSoulBingoCommodityMessage -= OnSoulBingoCommodity);
        Subscribe(protocol, s => s.OnResRechargeSoulBingoMessage += OnRechargeSoulBingo, s => s.OnResRechargeSoulBingoMessage -= OnRechargeSoulBingo);
    }

    /// <summary>The carousel list and the activity's open state were recomputed.</summary>
    public event Callback? OnRechargeActivityChangedEvent;

    /// <summary>The ratios of all normal commodities were reapplied.</summary>
    public event Callback? CommodityBaseRewardRatioChangedEvent;

    /// <summary>The rolls used or allowed changed.</summary>
    public event Callback? BingoCountChangedEvent;

    /// <summary>The best multiple changed: new minus old.</summary>
    public event Callback<float>? MaxBaseRewardRatioChangedEvent;

    /// <summary>The last multiple changed.</summary>
    public event Callback? CurBaseRewardRatioChangedEvent;

    /// <summary>The campaign types of the store's carousel, in the carousel table's order (0 for an entry shown always).</summary>
    public IReadOnlyList<int> RechargeCampList => _rechargeCampList;

    public bool IsBaseRewardRatioActivityOpen => _isBaseRewardRatioActivityOpen;

    public int BingoCount
    {
        get => _bingoCount;
        set => FieldChange.Raise(ref _bingoCount, value, BingoCountChangedEvent);
    }

    /// <summary>The rolls the VIP level allows.</summary>
    public int MaxBingoCount
    {
        get => _maxBingoCount;
        set => FieldChange.Raise(ref _maxBingoCount, value, BingoCountChangedEvent);
    }

    public int LeftBingoCount => _maxBingoCount - _bingoCount;

    /// <summary>The multiple of the last roll.</summary>
    public float CurBaseRewardRatio
    {
        get => _curBaseRewardRatio;
        set => FieldChange.Raise(ref _curBaseRewardRatio, value, CurBaseRewardRatioChangedEvent);
    }

    /// <summary>The best multiple rolled; a change reapplies the ratios, then reports the difference.</summary>
    public float MaxBaseRewardRatio
    {
        get => _maxBaseRewardRatio;
        set
        {
            if (value == _maxBaseRewardRatio)
            {
                return;
            }

            var added = value - _maxBaseRewardRatio;
            _maxBaseRewardRatio = value;
            UpdateCommodityBaseRewardRatio();
            MaxBaseRewardRatioChangedEvent?.Invoke(added);
        }
    }

    /// <summary>The carousel's campaign types: 1 for pay, 110 for the base-reward ratio.</summary>
    public static bool IsRechargeActivity(int activityType) => activityType is 1 or 110;

    /// <summary>The ratio a normal commodity's base reward earns now: the best multiple while the activity runs, for an activity commodity not sold out and not bought under it; else 1.</summary>
    public float GetBaseRewardRatio(NormalCommodity commodity)
    {
        ArgumentNullException.ThrowIfNull(commodity);
        return _isBaseRewardRatioActivityOpen && !commodity.IsExpiry && commodity.CommodityBaseInfo.ActivityCommodity == 1 && !_purchasedBaseRewardRatioCommodityList.Contains(commodity.CommodityID)
            ? _maxBaseRewardRatio
            : 1f;
    }

    /// <summary>Asks for one roll: refused while the activity is closed or no roll is left; else sent (the answer carries the new state).</summary>
    public RechargeSoulBingoResult ReqRechargeSoulBingo()
    {
        if (!_isBaseRewardRatioActivityOpen)
        {
            if (Global.DEBUG)
            {
                Log.Warning("BaseRewardRatioActivity NotOpen!");
            }

            return RechargeSoulBingoResult.BaseRewardRatioActivityNotOpen;
        }

        if (LeftBingoCount < 1)
        {
            return RechargeSoulBingoResult.SoulBingoTimesNotEnough;
        }

        _send(new ReqRechargeSoulBingoMessage());
        return RechargeSoulBingoResult.Success;
    }

    /// <summary>
    /// Rebuilds the carousel from the carousel table (an entry of type 0 always, another while a main campaign of
    /// its type runs) and the base-reward-ratio activity's open state, reapplying the ratios when that changed; run
    /// when the campaigns change.
    /// </summary>
    public void InitRechargeActivities()
    {
        _rechargeCampList.Clear();
        foreach (var row in _config()?.RechargeActivityConfig?.ConfigList ?? [])
        {
            if (row.ActivityType == 0 || _hasMainCamp(row.ActivityType))
            {
                _rechargeCampList.Add(row.ActivityType);
            }
        }

        var open = _isRatioCampOpen();
        if (open != _isBaseRewardRatioActivityOpen)
        {
            _isBaseRewardRatioActivityOpen = open;
            UpdateCommodityBaseRewardRatio();
        }

        OnRechargeActivityChangedEvent?.Invoke();
    }

    /// <summary>The normal commodities were rebuilt from a new catalogue.</summary>
    public event Callback? InitEvent;

    /// <summary>Purchase counts were applied to the normal commodities.</summary>
    public event Callback? OnInitCommodityInfoEvent;

    /// <summary>The offered list was rebuilt.</summary>
    public event Callback? OnCommidityOnSellListUpdateEvent;

    /// <summary>The server confirmed a purchase: commodity id, type and purchase count.</summary>
    public event Callback<int, CommodityType, int>? OnPurchaseCommodityEvent;

    /// <summary>Raised with every real-money result the server reports, success or not.</summary>
    public event Callback<RechargeResult>? OnRechargeSuccessEvent;

    /// <summary>A real-money purchase was handed to the platform.</summary>
    public event Callback<RechargeBaseInfo>? OnRequestRechargeEvent;

    /// <summary>The platform's pay order for the purchase handed to it was refused; nothing was paid.</summary>
    public event Callback<RechargeBaseInfo?>? OnRechargeRefusedEvent;

    /// <summary>The real-money purchase handed to the platform and not yet answered by the server nor refused; null for none.</summary>
    public RechargeBaseInfo? PendingRecharge { get; private set; }

    /// <summary>The catalogue, in the server's order.</summary>
    public IReadOnlyList<RechargeBaseInfo> AllCommodities => _allCommidityList;

    /// <summary>The card states: the cards the player holds, with their remaining seconds.</summary>
    public IReadOnlyList<MonthCardInfo> MonthCardInfos => _monthCardInfos;

    public IReadOnlyList<GrowthCardInfo> GrowthCardInfos => _growthCardInfos;

    public IReadOnlyList<MultiRechargeInfo> MultiRechargeInfos => _multiRechargeInfos;

    /// <summary>The new-server offers (type 6) the player has bought, from the purchase counts the server sends.</summary>
    public IReadOnlyList<FirstChargeCommodityInfo> FirstChargeCommodityInfos => _firstChargeCommodityInfos;

    /// <summary>The offered commodities: buyable first, each part by sort.</summary>
    public IReadOnlyList<RechargeBaseInfo> OnSellCommodities => _onSellCommidity;

    /// <summary>Whether the store is open (the server's state 1).</summary>
    public bool IsRechargeOpen => _isRechargeOpen;

    /// <summary>The rewards of the last confirmed normal purchase, as they stood before it.</summary>
    public IReadOnlyList<RewardItem> CurNormalCommodityRewardList => _curNormalCommodityRewardList;

    /// <summary>A price in hundredths as currency units, rounded to 2 decimals.</summary>
    public static float GetPriceCount(RechargePrice? price) => (float)Math.Round((price?.PriceCount ?? 0) * 0.01, 2);

    /// <summary>The store groups that offer at least one commodity, in the group table's order.</summary>
    public IReadOnlyList<int> GetCommidityTypeList() => _commidityTypeList;

    /// <summary>The offered commodities of one group, in offered order.</summary>
    public List<RechargeBaseInfo> GetOnSellCommodities(int displayType) => _onSellCommidity.FindAll(c => c.CommodityDisplayType == displayType);

    /// <summary>The catalogue record of a commodity; null (debug warning) when the store does not have it.</summary>
    public RechargeBaseInfo? GetRechargeBaseInfo(int id)
    {
        foreach (var info in _allCommidityList)
        {
            if (info.CommodityId == id)
            {
                return info;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find rechargeBaseInfo:{0}", id));
        }

        return null;
    }

    /// <summary>The settings row of a display group (its name and description); none for an unknown group.</summary>
    public RechargeCommoditySetting? GetRechargeCommoditySetting(int displayType) => _config()?.RechargeCommoditySetting?.FindConfigById(displayType);

    public NormalCommodity? GetNormalCommodity(int id) => _normalCommodityList.Find(c => c.CommodityID == id);

    public NormalCommodityInfo? GetNormalCommodityInfo(int id) => _normalCommodityInfos.Find(c => c.CommodityId == id);

    public MonthCardInfo? GetMonthCardInfo(int id) => _monthCardInfos.Find(c => c.CardId == id);

    public GrowthCardInfo? GetGrowthCardInfo(int id) => _growthCardInfos.Find(c => c.CommodityId == id);

    public bool IsCommodityOnsell(int id) => _allCommidityList.Exists(info => info.CommodityId == id);

    /// <summary>Cannot be bought now: a card the card manager says so of, a normal commodity at its limit (growth cards wait for their feature and are buyable).</summary>
    public bool IsCommodityExpiry(RechargeBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return (CommodityType)info.CommodityType switch
        {
            CommodityType.RechrageAvtive or CommodityType.MutiRechrage => false,
            CommodityType.MonthCard or CommodityType.PermanentMonthCard or CommodityType.Privilege => FindCard(info.CommodityId)?.IsExpiry ?? false,
            CommodityType.GrowthCard => FindGrowthCard(info.CommodityId)?.IsExpiry ?? false,
            _ => GetNormalCommodity(info.CommodityId)?.IsExpiry ?? false,
        };
    }

    /// <summary>Bought at least once.</summary>
    public bool IsPurchasedCommodity(int commodityId)
    {
        var type = (CommodityType)(FindCommodity(commodityId)?.CommodityType ?? 0);
        return type switch
        {
            CommodityType.MonthCard or CommodityType.PermanentMonthCard or CommodityType.Privilege => FindCard(commodityId)?.PurchasedTimes > 0,
            CommodityType.GrowthCard => FindGrowthCard(commodityId)?.PurchasedTimes > 0,
            CommodityType.RechrageAvtive or CommodityType.MutiRechrage => false,
            _ => GetNormalCommodity(commodityId)?.PurchasedTimes > 0,
        };
    }

    /// <summary>The sold-out mark of a tile: a permanent card once bought, a normal commodity at its limit; never the running cards.</summary>
    public bool IsExceedMaxPurchaseCount(int commodityId)
    {
        var info = FindCommodity(commodityId);
        return (CommodityType)(info?.CommodityType ?? 0) switch
        {
            CommodityType.MonthCard or CommodityType.Privilege or CommodityType.RechrageAvtive or CommodityType.MutiRechrage => false,
            CommodityType.PermanentMonthCard => FindCard(commodityId)?.PurchasedTimes > 0,
            CommodityType.GrowthCard => FindGrowthCard(commodityId)?.PurchasedTimes > 0,
            _ => info is not null && info.Count != 0 && GetNormalCommodity(commodityId)?.PurchasedTimes >= info.Count,
        };
    }

    /// <summary>Whether a commodity's precondition holds: a commodity bought before, or a VIP level reached.</summary>
    public bool IsMeetPurchasePrecondition(RechargeBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var condition = info.Precondition;
        return condition?.Type switch
        {
            1 => IsPurchasedCommodity(condition.Condition),
            2 => (_vip()?.CurVipLv ?? _player()?.VipLevel ?? 0) >= condition.Condition,
            _ => true,
        };
    }

    /// <summary>The checks of a purchase, the first failure winning.</summary>
    public PurchaseFailedType CanPurchaseCommodity(RechargeBaseInfo info, bool ensureSystemOpen)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (ensureSystemOpen && !_isRechargeOpen)
        {
            return PurchaseFailedType.RechargeNotOpen;
        }

        if (IsCommodityExpiry(info))
        {
            return PurchaseFailedType.CommodityExpiry;
        }

        if (!IsMeetPurchasePrecondition(info))
        {
            return PurchaseFailedType.NotMeetPurchasePrecondition;
        }

        if (info.CommodityPrice?.PriceType == (int)PriceType.Soul && (float)(_player()?.Soul ?? 0) < GetPriceCount(info.CommodityPrice))
        {
            return PurchaseFailedType.SoulNotEnough;
        }

        return PurchaseFailedType.None;
    }

    /// <summary>
    /// Checks and starts a purchase: a Soul price goes to the game server, any other to the platform's payment.
    /// Without a platform connector no payment can be made, so a real-money purchase is refused as forbidden
    /// instead of silently doing nothing. Nothing of the player's state changes until the server confirms.
    /// </summary>
    public PurchaseFailedType ReqPurchaseCommodity(int commodityId)
    {
        var info = GetRechargeBaseInfo(commodityId);
        if (info is null)
        {
            return PurchaseFailedType.CommodityNotOnSell;
        }

        var isSoul = info.CommodityPrice?.PriceType == (int)PriceType.Soul;
        var checks = CanPurchaseCommodity(info, !isSoul);
        if (checks != PurchaseFailedType.None)
        {
            return checks;
        }

        if (isSoul)
        {
            _send(new ReqBuySoulItemMessage { CommodityId = commodityId });
            return PurchaseFailedType.None;
        }

        if (_platform() == Platform.Default)
        {
            return PurchaseFailedType.ForbiddenRecharge;
        }

        PendingRecharge = info;
        _pay(info);
        OnRequestRechargeEvent?.Invoke(info);
        return PurchaseFailedType.None;
    }

    /// <summary>The pay order was refused: the purchase handed to the platform is over, with nothing paid.</summary>
    public void RechargeRefused()
    {
        var refused = PendingRecharge;
        PendingRecharge = null;
        OnRechargeRefusedEvent?.Invoke(refused);
    }

    public override void Init()
    {
        _vipSubscribed = _vip();
        if (_vipSubscribed is not null)
        {
            Subscribe(_vipSubscribed, s => s.OnVipPrivilegeChangeEvent += _onVipPrivilegeChange, s => s.OnVipPrivilegeChangeEvent -= _onVipPrivilegeChange);
        }

        _cardsSubscribed = _cards();
        if (_cardsSubscribed is not null)
        {
            Subscribe(_cardsSubscribed, s => s.OnPurchasedMonthCardEvent += _onPurchasedMonthCard, s => s.OnPurchasedMonthCardEvent -= _onPurchasedMonthCard);
            Subscribe(_cardsSubscribed, s => s.OnMonthCardValidityChangedEvent += _onMonthCardValidityChanged, s => s.OnMonthCardValidityChangedEvent -= _onMonthCardValidityChanged);
        }

        _growthSubscribed = _growth();
        if (_growthSubscribed is not null)
        {
            Subscribe(_growthSubscribed, s => s.OnUseGrowthCardEvent += _onUseGrowthCard, s => s.OnUseGrowthCardEvent -= _onUseGrowthCard);
        }

        _campsSubscribed = _camps();
        if (_campsSubscribed is not null)
        {
            Subscribe(_campsSubscribed, s => s.OnActivitiesChangeEvent += _onActivitiesChange, s => s.OnActivitiesChangeEvent -= _onActivitiesChange);
            Subscribe(_campsSubscribed, s => s.OnActivityChangeEvent += _onActivityChange, s => s.OnActivityChangeEvent -= _onActivityChange);
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Recharge, true, 0);
        }
    }

    private void OnCommodityOnSell(Message message)
    {
        if (message is not ResCommodityOnSellMessage onSell)
        {
            return;
        }

        _allCommidityList.Clear();
        _allCommidityList.AddRange(onSell.GetOnsellList().Where(static info => info is not null));
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "server refresh commodity selling list at time:{0}", TimeManager.Instance?.SystemTime ?? 0f));
        }

        _normalCommodityList.Clear();
        foreach (var info in _allCommidityList)
        {
            if (info.CommodityType == (int)CommodityType.Normal)
            {
                _normalCommodityList.Add(new NormalCommodity(info, 0));
            }
        }

        InitEvent?.Invoke();
        UpdateCommidityOnSellList();
        UpdateCommodityBaseRewardRatio();
        ApplyPurchaseCounts();
    }

    private void OnCommodityInfos(Message message)
    {
        if (message is not ResCommodityInfosMessage infos)
        {
            return;
        }

        _normalCommodityInfos.Clear();
        _normalCommodityInfos.AddRange(infos.GetNormalInfos().Where(static info => info is not null));
        _growthCardInfos.Clear();
        _growthCardInfos.AddRange(infos.GetGrowthCardInfos().Where(static info => info is not null));
        _monthCardInfos.Clear();
        _monthCardInfos.AddRange(infos.GetMonthCardInfos().Where(static info => info is not null));
        _multiRechargeInfos.Clear();
        _multiRechargeInfos.AddRange(infos.GetMultiRechargeInfos().Where(static info => info is not null));
        _firstChargeCommodityInfos.Clear();
        foreach (var bought in _normalCommodityInfos)
        {
            if (bought.BuyTime > 0 && FindCommodity(bought.CommodityId)?.CommodityType == (int)CommodityType.RechrageAvtive)
            {
                _firstChargeCommodityInfos.Add(new FirstChargeCommodityInfo(bought.CommodityId));
            }
        }

        ApplyPurchaseCounts();
    }

    private void OnRechargeState(Message message)
    {
        if (message is ResRechargeStateMessage state)
        {
            _isRechargeOpen = state.State == 1;
        }
    }

    private void OnBuySoulItem(Message message)
    {
        if (message is ResBuySoulItemMessage bought && bought.Result == 0)
        {
            PurchaseCommodity(bought.CommodityId, bought.BuyTime);
        }
    }

    private void OnRecharge(Message message)
    {
        if (message is not ResRechargeMessage recharge)
        {
            return;
        }

        var itemId = GetRechargeBaseInfo(recharge.CommodityId)?.ItemID ?? 0;
        var itemName = _config()?.Item?.FindConfigById(itemId)?.ItemName ?? 0;
        var result = new RechargeResult(
            recharge.OrderId ?? string.Empty,
            recharge.CommodityId,
            recharge.Price * 0.01f,
            recharge.Result == 0,
            recharge.PayType,
            LanUtil.GetLanStr(itemName));
        if (PendingRecharge?.CommodityId == recharge.CommodityId)
        {
            PendingRecharge = null;
        }

        OnRechargeSuccessEvent?.Invoke(result);
        if (recharge.Result == 0)
        {
            PurchaseCommodity(recharge.CommodityId, recharge.BuyTime);
        }
    }

    // a confirmed purchase; a commodity the catalogue does not hold grants nothing here
    private void PurchaseCommodity(int commodityId, int purchasedTimes)
    {
        var info = GetRechargeBaseInfo(commodityId);
        if (info is null)
        {
            return;
        }

        var type = (CommodityType)info.CommodityType;
        if (type is CommodityType.MonthCard or CommodityType.PermanentMonthCard && GetMonthCardInfo(commodityId) is null)
        {
            _monthCardInfos.Add(new MonthCardInfo { CardId = commodityId, LastTime = 0 });
        }
        else if (type == CommodityType.GrowthCard && GetGrowthCardInfo(commodityId) is null)
        {
            _growthCardInfos.Add(new GrowthCardInfo { CommodityId = commodityId, UsedValue = 0 });
        }
        else if (type == CommodityType.Normal && GetNormalCommodity(commodityId) is { } normal)
        {
            var stored = _normalCommodityInfos.Find(n => n.CommodityId == commodityId);
            if (stored is null)
            {
                _normalCommodityInfos.Add(new NormalCommodityInfo { CommodityId = commodityId, BuyTime = purchasedTimes });
            }
            else
            {
                stored.BuyTime = purchasedTimes;
            }

            _curNormalCommodityRewardList.Clear();
            _curNormalCommodityRewardList.AddRange(normal.GetRewardItemList());
            normal.PurchasedTimes = purchasedTimes;
            UpdateCommidityOnSellList();
        }

        OnPurchaseCommodityEvent?.Invoke(commodityId, type, purchasedTimes);
    }

    private void OnVipPrivilegeChange()
    {
        UpdateCommidityOnSellList();
        var rolls = _vip()?.GetVipInfo(PrivilegeID.RechargeBingoTimes).GetFunctionValue() ?? 0;
        MaxBingoCount = rolls;
    }

    // the commodities bought under the activity: a change only when the counts differ or an id is new
    private void OnSoulBingoCommodity(Message message)
    {
        if (message is not ResSoulBingoCommodityMessage bought)
        {
            return;
        }

        var ids = bought.GetCommodityIds();
        if (ids.Count == _purchasedBaseRewardRatioCommodityList.Count && ids.TrueForAll(_purchasedBaseRewardRatioCommodityList.Contains))
        {
            return;
        }

        _purchasedBaseRewardRatioCommodityList.Clear();
        _purchasedBaseRewardRatioCommodityList.AddRange(ids);
        UpdateCommodityBaseRewardRatio();
    }

    // multiples in parts per ten thousand
    private void OnRechargeSoulBingo(Message message)
    {
        if (message is not ResRechargeSoulBingoMessage roll)
        {
            return;
        }

        BingoCount = roll.Count;
        MaxBaseRewardRatio = roll.MaxMultiple * 0.0001f;
        CurBaseRewardRatio = roll.CurMultiple * 0.0001f;
    }

    private void UpdateCommodityBaseRewardRatio()
    {
        foreach (var normal in _normalCommodityList)
        {
            normal.BaseRewardRatio = GetBaseRewardRatio(normal);
        }

        CommodityBaseRewardRatioChangedEvent?.Invoke();
    }

    // the card manager's view of a card's validity becomes the stored card state
    private void OnMonthCardValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType kind, int validity)
    {
        _ = kind;
        if (GetMonthCardInfo(commodityId) is { } stored)
        {
            stored.LastTime = validity;
        }
        else
        {
            _monthCardInfos.Add(new MonthCardInfo { CardId = commodityId, LastTime = validity });
        }
    }

    // the growth card manager's claimed threshold becomes the stored growth-card state
    private void OnUseGrowthCard(int commodityId, bool isExpiry, int usedValue)
    {
        _ = isExpiry;
        if (GetGrowthCardInfo(commodityId) is { } stored)
        {
            stored.UsedValue = usedValue;
        }
        else
        {
            _growthCardInfos.Add(new GrowthCardInfo { CommodityId = commodityId, UsedValue = usedValue });
        }
    }

    private GrowthCard? FindGrowthCard(int commodityId) => _growth()?.GrowthCardList.FirstOrDefault(c => c.CommodityId == commodityId);

    private MonthCard? FindCard(int commodityId) => _cards()?.Cards.FirstOrDefault(c => c.CommodityId == commodityId);

    private RechargeBaseInfo? FindCommodity(int id) => _allCommidityList.Find(c => c.CommodityId == id);

    private void ApplyPurchaseCounts()
    {
        foreach (var normal in _normalCommodityList)
        {
            normal.PurchasedTimes = _normalCommodityInfos.Find(n => n.CommodityId == normal.CommodityID)?.BuyTime ?? 0;
        }

        SortOnSell();
        OnInitCommodityInfoEvent?.Invoke();
    }

    private void UpdateCommidityOnSellList()
    {
        _onSellCommidity.Clear();
        foreach (var info in _allCommidityList)
        {
            if (info.CommodityType is (int)CommodityType.GrowthCard or (int)CommodityType.RechrageAvtive or (int)CommodityType.MutiRechrage)
            {
                continue;
            }

            if (IsMeetPurchasePrecondition(info))
            {
                _onSellCommidity.Add(info);
            }
        }

        SortOnSell();
        OnCommidityOnSellListUpdateEvent?.Invoke();
        _commidityTypeList.Clear();
        foreach (var row in _config()?.RechargeCommoditySetting?.ConfigList ?? [])
        {
            if (!_commidityTypeList.Contains(row.CommodityTypeID) && _onSellCommidity.Exists(c => c.CommodityDisplayType == row.CommodityTypeID))
            {
                _commidityTypeList.Add(row.CommodityTypeID);
            }
        }
    }

    // buyable before sold out, then by sort; a stable order for equal keys
    private void SortOnSell()
    {
        var ordered = _onSellCommidity.OrderBy(IsCommodityExpiry).ThenBy(static c => c.Sort).ToList();
        _onSellCommidity.Clear();
        _onSellCommidity.AddRange(ordered);
    }
}
