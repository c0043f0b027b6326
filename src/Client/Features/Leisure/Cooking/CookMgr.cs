using Client.Features.Guidance;
using Client.Features.Store.Vip;

namespace Client.Features.Leisure.Cooking;

/// <summary>
/// Runs the cooking: mirrors the server's cooking state (106101: experience, eat counts and the next recovery, the
/// dish cooked and not yet eaten with its stars, the last special food eaten, the dishes eaten in all), derives the
/// cook level, the chefs' costume and the special food on offer, checks a cook locally and sends it (106202, answered
/// by 106102), sends eating or giving up (106203, answered by 106103) and the special food (106204, answered by
/// 106104), applies the eat-count push (106105) and counts the next recovery down once a second from unlock. A
/// cooked dish gets its scene's script: a start step, the middle steps with exactly as many good ones as the dish
/// has stars (at most the middle steps) at random places, and a complete step. The foods the player has looked at
/// are kept per player in "Cache/CookCache". Cooking opens at the settings row's player level (system 13). Main
/// thread only.
/// </summary>
public class CookMgr : GameSystem
{
    /// <summary>The neutral profit factor, in parts per ten thousand.</summary>
    public const int BASE_PROFIT = 10000;

    public const string COOK_CACHE = "Cache/CookCache";

    private readonly ClientServices _services;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ItemManager?> _items;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<VipMgr?> _vip;
    private readonly Func<ICampEntrances?> _camps;
    private readonly Func<int, int, int> _range;
    private readonly List<int> _goodCookingResultDescList = new();
    private readonly List<int> _badCookingResultDescList = new();
    private readonly List<CookProgressResult> _cookingProgressResult = new();
    private readonly Callback<int> _onFightAbility;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback<ItemInfo, int> _onItem;
    private readonly Callback _onPrivilege;
    private readonly Callback _onActivities;
    private readonly Callback _onActivity;
    private int _maxCookLevel = 1;
    private CookingConfig? _curSelelctFoodConfig;
    private int _curSpecialFoodId;
    private int _cookExp;
    private int _cookLevel = 1;
    private int _curRestUpLevelExp;
    private int _eatMaxSpecialFoodId;
    private int _eatFoodTotalTimes;
    private int _eatFoodTimes;
    private int _eatFoodMaxStoreTimes;
    private int _unfinishEatFoodId;
    private int _unfinishEatfoodStar;
    private bool _canGiveUpFood;
    private int _foodProfit = BASE_PROFIT;
    private bool _isSpecialCanEat;
    private bool _isCookOpen;
    private TimerEvent? _eatFoodTimesTimer;
    private float _refreshEatFoodTimesTime;
    private float _refreshEatFoodTimesCD;
    private Dictionary<long, List<int>>? _visitedFoodListDict;
    private List<int>? _visitedFoodList;

    public CookMgr(ClientServices services)
        : this(
            services,
            () => services.FindGame()?.MainPlayer,
            () => services.FindGame()?.ItemMgr,
            () => services.FindGame()?.SystemUnLockMgr,
            () => services.Manager<VipMgr>(),
            () => services.FindGame()?.FindManagerAs<ICampEntrances>())
    {
    }

    /// <summary>
    /// A manager over its own player, bag, unlock list, VIP state and campaign records, and a draw of an integer from
    /// a lower bound (included) to an upper bound (excluded) for the scene's script (tests).
    /// </summary>
    internal CookMgr(ClientServices services, Func<MainPlayer?> player, Func<ItemManager?> items, Func<SystemUnlockMgr?> unlocks, Func<VipMgr?> vip,
        Func<ICampEntrances?> camps, Func<int, int, int>? range = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = player;
        _items = items;
        _unlocks = unlocks;
        _vip = vip;
        _camps = camps;
        _range = range ?? Random.Shared.Next;
        _onFightAbility = _ => UpdateSpecialCanEat();
        _onAttribute = OnPlayerAttributeChanged;
        _onItem = OnItemInfoChanged;
        _onPrivilege = OnVipPrivilegeChange;
        _onActivities = UpdateFoodExtraProfit;
        _onActivity = UpdateFoodExtraProfit;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResCookInfoMessage>(protocol.OnResCookInfoMessage, OnResCookInfo);
            Subscribe<ResCookFoodMessage>(protocol.OnResCookFoodMessage, OnResCookFood);
            Subscribe<ResUseFoodMessage>(protocol.OnResUseFoodMessage, OnResUseFood);
            Subscribe<ResEatSpecialFoodMessage>(protocol.OnResEatSpecialFoodMessage, OnResEatSpecialFood);
            Subscribe<ResEatFoodNumMessage>(protocol.OnResEatFoodNumMessage, OnResEatFoodNum);
        }
    }

    public event Callback? OnCookInfoChangeEvent;

    /// <summary>Raised when a food material changed in the bag.</summary>
    public event Callback<ItemInfo>? OnFoodMaterialChangedEvent;

    /// <summary>Raised with the cooked food's id after a cook request succeeded.</summary>
    public event Callback<int>? OnCookFoodCompleteEvent;

    public event Callback<EatFoodType>? OnUseFoodResultEvent;

    public event Callback? OnSetCanGiveUpFoodEvent;

    public event Callback? OnFoodExtraProfitChangeEvent;

    /// <summary>Raised with the special food's id after it was eaten.</summary>
    public event Callback<int>? OnEatSpecialFoodEvent;

    public event Callback? OnSpecialCanEatChangeEvent;

    public event Callback? OnCurSelectFoodChangeEvent;

    public event Callback? OnCookLevelChangeEvent;

    public event Callback? OnEatFoodTimesChangeEvent;

    /// <summary>Raised when the dishes eaten in all changed (the companions' cooking meet counter).</summary>
    public event Callback? OnEatFoodTotalTimesChangeEvent;

    public event Callback? OnEatFoodMaxStoreTimesChangeEvent;

    /// <summary>Raised every second after unlock, after the countdown was refreshed.</summary>
    public event Callback? OnEatFoodTimesTickEvent;

    public CookingConfig? CurSelectFoodConfig => _curSelelctFoodConfig;

    public int UnfinishEatFoodStar => _unfinishEatfoodStar;

    public int UnfinishEatFoodId => _unfinishEatFoodId;

    /// <summary>Row 1 of the cooking settings; null without it.</summary>
    public CookingSetting? CookingSetting => _services.FindConfig()?.CookSetting?.GetConfigById(1);

    public int FoodProfit
    {
        get => _foodProfit;
        private set => FieldChange.Raise(ref _foodProfit, value, OnFoodExtraProfitChangeEvent);
    }

    /// <summary>The script of the last cooked dish.</summary>
    public IReadOnlyList<CookProgressResult> CookingProgressResultList => _cookingProgressResult;

    public bool CanGiveUpFood
    {
        get => _canGiveUpFood;
        private set => FieldChange.Raise(ref _canGiveUpFood, value, OnSetCanGiveUpFoodEvent);
    }

    public bool IsSpecialCanEat
    {
        get => _isSpecialCanEat;
        private set => FieldChange.Raise(ref _isSpecialCanEat, value, OnSpecialCanEatChangeEvent);
    }

    public int CookLevel
    {
        get => _cookLevel;
        private set => FieldChange.Raise(ref _cookLevel, value, OnCookLevelChangeEvent);
    }

    public int EatFoodTotalTimes
    {
        get => _eatFoodTotalTimes;
        private set => FieldChange.Raise(ref _eatFoodTotalTimes, value, OnEatFoodTotalTimesChangeEvent);
    }

    public int EatFoodTimes
    {
        get => _eatFoodTimes;
        private set => FieldChange.Raise(ref _eatFoodTimes, value, OnEatFoodTimesChangeEvent);
    }

    public int EatFoodMaxStoreTimes
    {
        get => _eatFoodMaxStoreTimes;
        private set => FieldChange.Raise(ref _eatFoodMaxStoreTimes, value, OnEatFoodMaxStoreTimesChangeEvent);
    }

    public int CurSpecialFoodId => _curSpecialFoodId;

    /// <summary>The foods the current player has looked at, fetched on first use.</summary>
    public List<int> VisitedFoodList
    {
        get
        {
            if (_visitedFoodList is null)
            {
                _visitedFoodListDict ??= new Dictionary<long, List<int>>();
                var id = _player()?.PlayerInfo.PlayerId ?? 0;
                if (!_visitedFoodListDict.TryGetValue(id, out _visitedFoodList))
                {
                    _visitedFoodList = new List<int>();
                    _visitedFoodListDict[id] = _visitedFoodList;
                }
            }

            return _visitedFoodList;
        }
    }

    /// <summary>Seconds until the next eat count, never below 0.</summary>
    public float RefreshEatFoodTimesCD => _refreshEatFoodTimesCD;

    public int MaxCookLevel => _maxCookLevel;

    /// <summary>The experience gathered inside the current cook level.</summary>
    public int CurRestUpLevelExp => _curRestUpLevelExp;

    public int EatMaxSpecialFoodId => _eatMaxSpecialFoodId;

    public int CookExp => _cookExp;

    public bool IsCookOpen => _isCookOpen;

    /// <summary>An eat count is left or the special food can be eaten (the cooking badge).</summary>
    public bool IsCanEatFood => EatFoodTimes >= 1 || IsSpecialCanEat;

    private ConfigManager? Config => _services.FindConfig();

    public override void Init()
    {
        _maxCookLevel = Math.Max(1, Config?.CookingLevelConfig?.ConfigList.Select(static r => r.PlayerLv).DefaultIfEmpty(1).Max() ?? 1);
        _visitedFoodListDict = JsonUtility.Load<Dictionary<long, List<int>>>(COOK_CACHE) ?? new Dictionary<long, List<int>>();
        _visitedFoodList = null;
        if (!FirstFollow())
        {
            return;
        }

        if (_player() is { } player)
        {
            Subscribe(player, s => s.OnFightAbilityChangedEvent += _onFightAbility, s => s.OnFightAbilityChangedEvent -= _onFightAbility);
            Subscribe(player, s => s.OnPlayerAttributeChangedEvent += _onAttribute, s => s.OnPlayerAttributeChangedEvent -= _onAttribute);
        }

        if (_items() is { } items)
        {
            Subscribe(items, s => s.OnItemInfoChangedEvent += _onItem, s => s.OnItemInfoChangedEvent -= _onItem);
        }

        if (_vip() is { } vip)
        {
            Subscribe(vip, s => s.OnVipPrivilegeChangeEvent += _onPrivilege, s => s.OnVipPrivilegeChangeEvent -= _onPrivilege);
        }

        if (_camps() is { } camps)
        {
            Subscribe(camps, s => s.OnActivitiesChangeEvent += _onActivities, s => s.OnActivitiesChangeEvent -= _onActivities);
            Subscribe(camps, s => s.OnRecordDeletedEvent += _onActivity, s => s.OnRecordDeletedEvent -= _onActivity);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _cookExp = 0;
        _curRestUpLevelExp = 0;
        _eatMaxSpecialFoodId = 0;
        _eatFoodTotalTimes = 0;
        _eatFoodTimes = 0;
        _eatFoodMaxStoreTimes = 0;
        _unfinishEatFoodId = 0;
        _unfinishEatfoodStar = 0;
        CookLevel = 1;
        _isSpecialCanEat = false;
        _visitedFoodList = null;
        CancelTimer();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isCookOpen = false;
        CheckSystemUnlock();
        OnVipPrivilegeChange();
        UpdateFoodExtraProfit();
    }

    public override void OnLogout() => Save();

    public override void Save()
    {
        if (_visitedFoodListDict is not null)
        {
            JsonUtility.Save(COOK_CACHE, _visitedFoodListDict);
        }
    }

    public override void Destroy() => CancelTimer();

    /// <summary>Selects a food of the table; a missing or already selected food changes nothing.</summary>
    public void SetCurSelectFood(int foodId)
    {
        var food = Config?.Cooking?.GetConfigById(foodId);
        if (food is null || ReferenceEquals(food, _curSelelctFoodConfig))
        {
            return;
        }

        _curSelelctFoodConfig = food;
        if (CookLevel >= food.FoodLevel)
        {
            AddToVisitedFoodList(foodId);
        }

        OnCurSelectFoodChangeEvent?.Invoke();
    }

    /// <summary>The local cooking check, without side effects.</summary>
    public CookFoodResult CheckCanCookFood(CookingConfig? config)
    {
        if (config is null)
        {
            return CookFoodResult.InvalidFood;
        }

        if (EatFoodTimes == 0)
        {
            return CookFoodResult.NoEatFoodTimes;
        }

        if (config.FoodLevel == 0)
        {
            return CookFoodResult.Success;
        }

        if (!HasEnoughCookLevel(config))
        {
            return CookFoodResult.NotEnoughCookLevel;
        }

        return HasEnoughCookMaterial(config) ? CookFoodResult.Success : CookFoodResult.NotEnoughMaterial;
    }

    /// <summary>Checks the selected food and sends the cook request when the check passes.</summary>
    public CookFoodResult CookCurFood()
    {
        if (!_isCookOpen)
        {
            return CookFoodResult.CookNotOpen;
        }

        var result = CheckCanCookFood(_curSelelctFoodConfig);
        if (result == CookFoodResult.Success)
        {
            SendCook(_curSelelctFoodConfig!.FoodId);
        }

        return result;
    }

    /// <summary>The Soul that pays the materials missing for one cooking of <paramref name="config"/>.</summary>
    public int CalculateSoulCost(CookingConfig? config)
    {
        if (config is null)
        {
            return 0;
        }

        long cost = 0;
        foreach (var need in config.Material)
        {
            if (need.id == 0)
            {
                continue;
            }

            var missing = need.count - Held(need.id);
            if (missing > 0)
            {
                cost += (long)missing * (Config?.CookingItemConfig?.GetConfigById(need.id)?.SoulValue ?? 0);
            }
        }

        return (int)Math.Min(int.MaxValue, cost);
    }

    public int GetCookCurFoodBySoul() => CalculateSoulCost(_curSelelctFoodConfig);

    /// <summary>Sends the cook request for the selected food with Soul for its missing materials; false when the Soul is short.</summary>
    public bool CookCurFoodBySoul()
    {
        if (_curSelelctFoodConfig is null || (_player()?.PlayerInfo.Soul ?? 0) < GetCookCurFoodBySoul())
        {
            return false;
        }

        SendCook(_curSelelctFoodConfig.FoodId);
        return true;
    }

    public bool HasEnoughCookLevel(CookingConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return CookLevel >= config.FoodLevel;
    }

    /// <summary>Every material with a nonzero item id is held in at least the needed count.</summary>
    public bool HasEnoughCookMaterial(CookingConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var need in config.Material)
        {
            if (need.id != 0 && Held(need.id) < need.count)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The three-star chance shown for a food of <paramref name="foodLevel"/>, from 0 to 1.</summary>
    public float CalculateThreeStarProbablity(int foodLevel)
    {
        var d = 10000f - ((CookingSetting?.LevelRatio ?? 0) * (float)(CookLevel - foodLevel));
        if (d <= 0f)
        {
            return 1f;
        }

        var need = CookingSetting?.NeedGoodString ?? [];
        return need.Length < 2 ? 0f : Math.Clamp((need[^1] - need[^2]) / d, 0f, 1f);
    }

    /// <summary>The chefs' costume: the first entry whose cook level is at or above the cook level, else "".</summary>
    public string GetCookModelName()
    {
        var name = string.Empty;
        var fashions = CookingSetting?.GirlFasion ?? [];
        for (var i = fashions.Length - 1; i >= 0; i--)
        {
            if (fashions[i].cookLevel >= CookLevel)
            {
                name = fashions[i].fashionName ?? string.Empty;
            }
        }

        return name;
    }

    /// <summary>Sends eating or giving up the waiting dish after the local checks.</summary>
    public EatFoodResult EatCurFood(EatFoodType type)
    {
        if (_unfinishEatFoodId == 0)
        {
            return EatFoodResult.NoFood;
        }

        if (type == EatFoodType.GiveUp && !CanGiveUpFood)
        {
            return EatFoodResult.NoGiveUp;
        }

        ReqEatFoodMsg(type);
        return EatFoodResult.Success;
    }

    /// <summary>Sends eating or giving up without checks (the scene checks first).</summary>
    public void ReqEatFoodMsg(EatFoodType type) => _services.Send(new ReqUseFoodMessage { Type = (int)type });

    /// <summary>A special food is offered and the total fight ability reaches its threshold.</summary>
    public bool CanEatCurSpecialFood()
    {
        if (_curSpecialFoodId == 0 || Config?.Cooking?.GetConfigById(_curSpecialFoodId) is not { } food)
        {
            return false;
        }

        return (_player()?.FightAbility ?? 0f) >= food.FightAbility;
    }

    public bool EatCurSpecialFood()
    {
        if (!CanEatCurSpecialFood())
        {
            return false;
        }

        _services.Send(new ReqEatSpecialFoodMessage());
        return true;
    }

    public bool IsNotVisitedFood(int foodId) => !VisitedFoodList.Contains(foodId);

    public void AddToVisitedFoodList(int foodId)
    {
        if (!VisitedFoodList.Contains(foodId))
        {
            VisitedFoodList.Add(foodId);
        }
    }

    private int Held(int itemId) => _items()?.GetItemCount(itemId) ?? 0;

    private void SendCook(int foodId) => _services.Send(new ReqCookFoodMessage { FoodId = foodId });

    private void OnResCookInfo(ResCookInfoMessage message)
    {
        _eatMaxSpecialFoodId = message.EatMaxSpecidFoodId;
        UpdateCurSpecialFood();
        _cookExp = message.CookExp;
        UpdateCookLevel();
        SetUnfinishEatFood(message.UnfinishEatFoodId);
        _unfinishEatfoodStar = message.UnfinishEatfoodStar;
        EatFoodTotalTimes = message.EatFoodTotalNum;
        EatFoodTimes = message.EatFoodNum;
        SetCountdown(message.NextAddEatFoodTime);
        OnCookInfoChangeEvent?.Invoke();
    }

    private void OnResEatFoodNum(ResEatFoodNumMessage message)
    {
        EatFoodTimes = message.EatFoodNum;
        SetCountdown(message.NextAddEatFoodTime);
    }

    private void SetCountdown(int seconds)
    {
        _refreshEatFoodTimesCD = Math.Max(0, seconds);
        _refreshEatFoodTimesTime = seconds + _services.SystemTime();
    }

    private void OnResCookFood(ResCookFoodMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("Cook food failed: " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        SetUnfinishEatFood(message.FoodId);
        _unfinishEatfoodStar = message.FoodStar;
        InitCookingResultList(message.FoodStar);
        OnCookFoodCompleteEvent?.Invoke(_unfinishEatFoodId);
    }

    private void OnResUseFood(ResUseFoodMessage message)
    {
        var type = (EatFoodType)message.Type;
        if (message.Result != 0)
        {
            DebugLog.Warning((type == EatFoodType.GiveUp ? "give up" : "eat") + " food failed: " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (message.FoodId != _unfinishEatFoodId)
        {
            DebugLog.Warning("use food not equal current unfinishEatFoodId");
            return;
        }

        _cookExp = message.CookExp;
        UpdateCookLevel();
        EatFoodTotalTimes = message.EatFoodTotalNum;
        EatFoodTimes = message.EatFoodNum;
        OnUseFoodResultEvent?.Invoke(type);
        _unfinishEatFoodId = 0;
        _unfinishEatfoodStar = 0;
    }

    private void OnResEatSpecialFood(ResEatSpecialFoodMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning("Eat special food failed: " + message.Result.ToString(CultureInfo.InvariantCulture));
            return;
        }

        _eatMaxSpecialFoodId = message.EatMaxSpecidFoodId;
        UpdateCurSpecialFood();
        OnEatSpecialFoodEvent?.Invoke(_eatMaxSpecialFoodId);
    }

    private void SetUnfinishEatFood(int foodId)
    {
        if (foodId == _unfinishEatFoodId)
        {
            return;
        }

        _unfinishEatFoodId = foodId;
        if (foodId > 0)
        {
            SetCurSelectFood(foodId);
        }
    }

    // a missing level row stops the walk at that level
    private void UpdateCookLevel()
    {
        _curRestUpLevelExp = 0;
        var level = 1;
        long sum = 0;
        if (_maxCookLevel >= 2)
        {
            while (Config?.CookingLevelConfig?.GetConfigById(level) is { } row)
            {
                if (_cookExp < sum + row.Exp)
                {
                    _curRestUpLevelExp = (int)(_cookExp - sum);
                    break;
                }

                sum += row.Exp;
                level++;
                if (level >= _maxCookLevel)
                {
                    break;
                }
            }
        }

        CookLevel = level;
    }

    private void UpdateCurSpecialFood()
    {
        var list = CookingSetting?.UniqueFoodList ?? [];
        var index = _eatMaxSpecialFoodId == 0 ? -1 : Array.IndexOf(list, _eatMaxSpecialFoodId);
        var next = index + 1;
        var id = 0;
        if (next < list.Length)
        {
            if (Config?.Cooking?.FindConfigById(list[next]) is { FoodLevel: 0 })
            {
                id = list[next];
            }
            else
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid special food, index {0} id {1}.", next, list[next]));
            }
        }

        if (id != _curSpecialFoodId)
        {
            _curSpecialFoodId = id;
            UpdateSpecialCanEat();
        }
    }

    private void UpdateSpecialCanEat() => IsSpecialCanEat = CanEatCurSpecialFood();

    /// <summary>Builds the scene's script for a dish of <paramref name="stars"/> stars.</summary>
    internal void InitCookingResultList(int stars)
    {
        var setting = CookingSetting;
        var good = setting?.GoodString ?? [];
        var bad = setting?.BadString ?? [];
        _goodCookingResultDescList.Clear();
        _goodCookingResultDescList.AddRange(good);
        _badCookingResultDescList.Clear();
        _badCookingResultDescList.AddRange(bad);
        _cookingProgressResult.Clear();
        _cookingProgressResult.Add(new CookProgressResult(false, Pick(setting?.StartString ?? [])));
        var g = stars;
        for (var m = (setting?.NeedString ?? 2) - 2; m >= 1; m--)
        {
            if (m > g && _range(1, m + 1) > g)
            {
                _cookingProgressResult.Add(new CookProgressResult(false, Draw(_badCookingResultDescList, bad)));
            }
            else
            {
                _cookingProgressResult.Add(new CookProgressResult(true, Draw(_goodCookingResultDescList, good)));
                g--;
            }
        }

        _cookingProgressResult.Add(new CookProgressResult(false, Pick(setting?.CompleteString ?? [])));
    }

    private int Pick(int[] keys) => keys.Length == 0 ? 0 : keys[_range(0, keys.Length)];

    // a pool that runs empty is refilled from its list; an empty list gives key 0, which the scene skips
    private int Draw(List<int> pool, int[] source)
    {
        if (pool.Count == 0)
        {
            pool.AddRange(source);
            if (pool.Count == 0)
            {
                return 0;
            }
        }

        var index = _range(0, pool.Count);
        var key = pool[index];
        pool.RemoveAt(index);
        return key;
    }

    private void CheckSystemUnlock()
    {
        if (_isCookOpen || CookingSetting is not { } setting || _player() is not { } player || player.PlayerInfo.PlayerLevel < setting.NeedPlayerLevel)
        {
            return;
        }

        _isCookOpen = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.Cook, true, 0);
        CancelTimer();
        _eatFoodTimesTimer = _services.FindTimers()?.Add(0f, OnEatFoodTimesTick, 0, 1f, TimeType.Unscaled);
    }

    private void OnEatFoodTimesTick()
    {
        _refreshEatFoodTimesCD = Math.Max(0f, _refreshEatFoodTimesTime - _services.SystemTime());
        OnEatFoodTimesTickEvent?.Invoke();
    }

    private void CancelTimer()
    {
        _eatFoodTimesTimer?.Cancel();
        _eatFoodTimesTimer = null;
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            CheckSystemUnlock();
        }
    }

    private void OnItemInfoChanged(ItemInfo item, int previous)
    {
        if (Config?.Item?.FindConfigById(item.ItemId)?.ItemType == ItemType.Food)
        {
            OnFoodMaterialChangedEvent?.Invoke(item);
        }
    }

    private void OnVipPrivilegeChange()
    {
        if (_vip() is not { } vip)
        {
            return;
        }

        CanGiveUpFood = vip.GetVipInfo(PrivilegeID.RedoCook).Value >= 1;
        EatFoodMaxStoreTimes = vip.GetVipInfo(PrivilegeID.EatFoodMaxStoreTimes).GetFunctionValue();
    }

    private void UpdateFoodExtraProfit()
    {
        var value = _camps()?.GetOpenedSystemParam(CookExtraProfitCamp, -1) ?? -1;
        FoodProfit = value == -1 ? BASE_PROFIT : value;
    }

    // the campaign type whose parameter is the cooking profit factor
    private const int CookExtraProfitCamp = 102;
}
