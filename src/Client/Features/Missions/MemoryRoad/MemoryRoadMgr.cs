using Client.Features.Store.Vip;

namespace Client.Features.Missions.MemoryRoad;

/// <summary>
/// The memory road: an endless ladder of single battles whose current stage, road, rewards and enemy strength follow
/// from the server's win count (220103); the start check and start (220201 out, 220101 in), the join of the battle's
/// finish with the server's end message (220104), the attempts and their purchase (220203), the cycle reward that
/// accumulates over wins with its claim (220202, answered by the shared reward result 205101 of system 37) and its
/// cooldown countdown, the opening by player level and the fighting character with its cache "Cache/MemoryRoadCache".
/// </summary>
public class MemoryRoadMgr : FighterModeMgr
{
    /// <summary>The reward result's system type of the memory road.</summary>
    public const int RewardSystemType = (int)SystemType.MemoryRoad;


    private MemoryRoadBaseInfo? _memoryRoadBaseInfo;
    private int _leftMemoryRoadTimes;
    private int _passTimes;
    private int _prePassTimes;
    private bool _isPassTimesChanged;
    private int _curMemoryRoadId;
    private readonly List<int> _curMemoryRoadList = new();
    private readonly List<ItemInfo> _rewardItems = new();
    private readonly List<ItemInfo> _extraRewardItems = new();
    private readonly Dictionary<int, ItemInfo> _accumulatedRewardDic = new();
    private readonly Dictionary<int, ItemInfo> _newAccumulatedRewardDic = new();
    private TimerEvent? _accumulatedRewardTimer;
    private float _accumulatedRewardCoolingTime;
    private float _accumulatedGetRewardTime;
    private bool _canGetAccumulatedReward;
    private int _rewardMulitply = 1;
    private TimerEvent? _startTimeOut;
    private int _maxBuyTimes;
    private readonly VipFollower _vipFollower;
    private readonly Client.Features.Campaign.FightRewardMultiplier _campaigns;

    /// <summary>
    /// Seconds a start waits for its answer before the battle mark is freed: the start request has no request lock,
    /// so no lock time-out would free it.
    /// </summary>
    public const float StartAnswerTimeOut = 10f;

    public MemoryRoadMgr()
        : this(ModeServices.Live)
    {
        FollowVip(Services.Manager<Client.Features.Store.Vip.VipMgr>());
        FollowCampaigns(Services.Manager<Client.Features.Campaign.CampMgr>());
    }

    /// <summary>A manager over its own collaborators (tests).</summary>
    internal MemoryRoadMgr(ModeServices services)
        : base(services, typeof(ReqStartMemoryRoadBattleMessage), SystemType.MemoryRoad, Global.MEMORYROAD_CACHE)
    {
        _vipFollower = new VipFollower(vip => MaxBuyTimes = vip.GetVipInfo(Client.Features.Store.Vip.PrivilegeID.BuyMemoryRoadTimes).GetFunctionValue());
        _campaigns = new Client.Features.Campaign.FightRewardMultiplier(BattleSystemType.MemoryRoad, v => RewardMulitply = v);
        Subscriptions
            .On<ResMemoryRoadInfosMessage>(Protocol, ResMemoryRoadInfos)
            .On<ResStartMemoryRoadBattleMessage>(Protocol, ResStartMemoryRoadBattle)
            .On<ResEndMemoryRoadBattleMessage>(Protocol, ResEndMemoryRoadBattle)
            .On<ResRewardResultMessage>(Protocol, ResRewardResult);
    }

    public event Callback<bool>? MemoryRoadFinishedEvent;

    /// <summary>The claimed cycle reward arrived, sorted by item id.</summary>
    public event Callback<List<ItemInfo>>? MemoryRoadExtraRewardEvent;

    public event Callback? LeftTimesChangedEvent;

    public event Callback? AccumulatedRewardCoolingTimeTickEvent;

    public event Callback? PrepareMemoryRoadEvent;

    public event Callback<bool>? CanGetAccumulatedRewardStateChangedEvent;

    public event Callback? RewardMultiplyChangeEvent;

    public MemoryRoadBaseInfo? MemoryRoadBaseInfo => _memoryRoadBaseInfo;

    public int LeftMemoryRoadTimes
    {
        get => _leftMemoryRoadTimes;
        set => FieldChange.Raise(ref _leftMemoryRoadTimes, value, LeftTimesChangedEvent);
    }

    /// <summary>Wins so far; a rise adds the cycle rewards of the new wins.</summary>
    public int PassTimes
    {
        get => _passTimes;
        set
        {
            if (value == _passTimes)
            {
                return;
            }

            var old = _passTimes;
            _passTimes = value;
            _isPassTimesChanged = old != 0;
            UpdateAccumulatedReward(old);
            UpdateNewAccumulatedReward();
        }
    }

    /// <summary>The win count up to which the cycle reward has been claimed.</summary>
    public int PrePassTimes
    {
        get => _prePassTimes;
        set
        {
            if (FieldChange.Set(ref _prePassTimes, value))
            {
                UpdateNewAccumulatedReward();
            }
        }
    }

    public bool IsPassTimesChanged
    {
        get => _isPassTimesChanged;
        set => _isPassTimesChanged = value;
    }

    /// <summary>The current stage id; 0 for none.</summary>
    public int CurMemoryRoadId
    {
        get => _curMemoryRoadId;
        set
        {
            if (value == _curMemoryRoadId)
            {
                return;
            }

            var old = _curMemoryRoadId;
            _curMemoryRoadId = value;
            if (MemoryRoadStageConfigs.IsGroupChanged(old, value) || _curMemoryRoadList.Count == 0)
            {
                UpdateCurMemoryRoadList();
            }
        }
    }

    /// <summary>The stage ids of the current road, highest first.</summary>
    public IReadOnlyList<int> CurMemoryRoadList => _curMemoryRoadList;

    /// <summary>The base reward of the battle being fought.</summary>
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;

    /// <summary>The cycle reward of the battle being fought.</summary>
    public IReadOnlyList<ItemInfo> ExtraRewardItems => _extraRewardItems;

    /// <summary>Item id to the cycle-reward total of all wins.</summary>
    public IReadOnlyDictionary<int, ItemInfo> AccumulatedRewardDic => _accumulatedRewardDic;

    /// <summary>Item id to the cycle reward not yet claimed.</summary>
    public IReadOnlyDictionary<int, ItemInfo> NewAccumulatedRewardDic => _newAccumulatedRewardDic;

    public float AccumulatedRewardCoolingTime
    {
        get => _accumulatedRewardCoolingTime;
        set
        {
            _accumulatedRewardCoolingTime = value;
            UpdateCanGetAccumulatedRewardState();
            AccumulatedRewardCoolingTimeTickEvent?.Invoke();
        }
    }

    public bool CanGetAccumulatedReward
    {
        get => _canGetAccumulatedReward;
        set
        {
            if (FieldChange.Set(ref _canGetAccumulatedReward, value))
            {
                CanGetAccumulatedRewardStateChangedEvent?.Invoke(value);
            }
        }
    }

    public int RewardMulitply
    {
        get => _rewardMulitply;
        set => FieldChange.Raise(ref _rewardMulitply, value, RewardMultiplyChangeEvent);
    }

    /// <summary>The road number over all wins (the panels' layer).</summary>
    public int MemoryRoadGroup => (_passTimes / MemoryRoadStageConfigs.GROUP_LEVEL_COUNT) + 1;

    /// <summary>The win ordinal of the last reward row; 0 without rows.</summary>
    public int LastRewardStageId => Rewards?.GetLastRewardConfig()?.StageId ?? 0;

    /// <summary>The reward row of the next win.</summary>
    public int CurRewardId
    {
        get
        {
            var last = Rewards?.GetLastRewardConfig()?.StageId ?? 0;
            return _passTimes < last ? _passTimes + 1 : last;
        }
    }

    /// <summary>Attempts that may still be bought: the VIP privilege's count less those bought (may be negative).</summary>
    public int LeftBuyTimes => _maxBuyTimes - (_memoryRoadBaseInfo?.BuyTimes ?? 0);

    /// <summary>The purchases the VIP level allows a day, read on each privilege change.</summary>
    public int MaxBuyTimes
    {
        get => _maxBuyTimes;
        set => FieldChange.Raise(ref _maxBuyTimes, value, LeftTimesChangedEvent);
    }

    /// <summary>The Soul price of the next bought attempt.</summary>
    public int AddTimesCost
    {
        get
        {
            var prices = GetMemoryRoadSetting()?.TicketPrice ?? [];
            return prices.Length == 0 ? 0 : prices[Math.Min(_memoryRoadBaseInfo?.BuyTimes ?? 0, prices.Length - 1)];
        }
    }

    private MemoryRoadStageConfigs? Stages => Config?.MemoryRoadStageConfig;

    private MemoryRoadRewardConfigs? Rewards => Config?.MemoryRoadRewardConfig;

    public MemoryRoadSetting? GetMemoryRoadSetting() => Config?.MemoryRoadSetting?.GetConfigById(1);

    public MemoryRoadStageConfig? GetMemoryRoadStageConfig(int id) => Stages?.GetConfigById(id);

    public MemoryRoadRewardConfig? GetMemoryRoadRewardConfig(int id) => Rewards?.GetConfigById(id);

    public ItemInfo? GetAccumulatedRewardItem(int itemId) => _accumulatedRewardDic.GetValueOrDefault(itemId);

    public ItemInfo? GetNewAccumulatedRewardItem(int itemId) => _newAccumulatedRewardDic.GetValueOrDefault(itemId);

    /// <summary>The count of the first entry of <paramref name="itemId"/> in the cycle reward of reward row <paramref name="rewardId"/>.</summary>
    public int GetExtraRewardItemCount(int itemId, int rewardId)
    {
        foreach (var item in GetMemoryRoadRewardConfig(rewardId)?.CycleReward ?? [])
        {
            if (item.itemId == itemId)
            {
                return item.itemCount;
            }
        }

        return 0;
    }

    /// <summary>The enemy enhancement of the current stage: 1 + (wins + 1) × growth / the stage's ratio; 1 without a usable row.</summary>
    public float GetStrengthenFactor()
    {
        var stage = GetMemoryRoadStageConfig(_curMemoryRoadId);
        var setting = GetMemoryRoadSetting();
        if (stage is null || setting is null || stage.BasePowerRatio <= 0)
        {
            // a ratio of 0 would make the power infinite
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Memory road stage {0} has no usable power ratio", _curMemoryRoadId));
            return 1f;
        }

        return (1f / stage.BasePowerRatio * (_passTimes + 1) * setting.PowerUpRatio) + 1f;
    }

    /// <summary>Sets up the preparation of the current stage; false with no attempt left.</summary>
    public bool PrepareMemoryRoad()
    {
        if (_leftMemoryRoadTimes < 1 || GetMemoryRoadStageConfig(_curMemoryRoadId) is not { } stage)
        {
            return false;
        }

        var power = (int)MathF.Ceiling(stage.RecommendFightAbility * GetStrengthenFactor());
        Services.Manager<Client.Hub.BattlePrepareMgr>()?.ResetPrepareBattle(BattleSystemType.MemoryRoad, FightingCharacter, stage.EnemyId, 0, 0, power, 0, null, false);
        PrepareMemoryRoadEvent?.Invoke();
        return true;
    }

    public StartMemoryRoadResult CanStartMemoryRoad()
    {
        if (IsBattleLocked)
        {
            return StartMemoryRoadResult.InMemoryRoadIgnored;
        }

        if (_leftMemoryRoadTimes < 1)
        {
            return StartMemoryRoadResult.NoTimes;
        }

        var stage = GetMemoryRoadStageConfig(_curMemoryRoadId);
        if (stage is null || string.IsNullOrEmpty(Services.LevelSceneName(stage.Scene)))
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Level {0} is not found!", stage?.Scene ?? 0));
            return StartMemoryRoadResult.InvalidMemoryRoad;
        }

        return StartMemoryRoadResult.Success;
    }

    public StartMemoryRoadResult StartMemoryRoad()
    {
        var result = CanStartMemoryRoad();
        if (result != StartMemoryRoadResult.Success)
        {
            return result;
        }

        UpdateLevelReward();

        var request = StartRequest();
        BeginBattle();
        _isPassTimesChanged = false;

        // a request the network dropped (with no link: the start has no lock row) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!Send(request))
        {
            IsInBattle = false;
            return StartMemoryRoadResult.InMemoryRoadIgnored;
        }
        else
        {
            _startTimeOut?.Cancel();
            _startTimeOut = Services.FindTimers()?.Add(StartAnswerTimeOut, OnStartTimeOut, TimeType.Unscaled);
        }

        return StartMemoryRoadResult.Success;
    }

    /// <summary>Checks and sends the purchase of one attempt; a <see cref="BuyMemoryRoadTimesResult"/> value.</summary>
    public int AddMemoryRoadTimes()
    {
        if (LeftBuyTimes < 1)
        {
            return (int)BuyMemoryRoadTimesResult.NotEnoughBuyTimes;
        }

        if ((Player?.PlayerInfo.Soul ?? 0) < AddTimesCost)
        {
            return (int)BuyMemoryRoadTimesResult.NotEnoughSoul;
        }

        ReqBuyMemoryRoadTimes();
        return (int)BuyMemoryRoadTimesResult.Success;
    }

    /// <summary>Claims the cycle reward when it can be claimed now.</summary>
    public void GetAccumulatedReward()
    {
        if (_canGetAccumulatedReward)
        {
            ReqGetAccumulatedReward();
        }
    }

    public void ReqGetAccumulatedReward() => Send(new ReqReceivedCycleRewardMessage());

    public void ReqStartMemoryRoad() => Send(StartRequest());

    // the fighting character with the player's own and lent assist fighters
    private ReqStartMemoryRoadBattleMessage StartRequest()
    {
        var request = new ReqStartMemoryRoadBattleMessage { CharacterId = FightingCharacter };
        if (GameManager.RawInstance?.AssistCharacterMgr is { } assists)
        {
            request.GetSupportCharacterId().AddRange(assists.GetSelfAssistFightCharacter());
            request.GetSupportOtherPlayerId().AddRange(assists.GetGangAssistFightCharacter());
        }

        return request;
    }

    public void ReqBuyMemoryRoadTimes() => Send(new ReqBuyMemoryRoadTimesMessage());

    protected override void OnNewLogin()
    {
        base.OnNewLogin();
        _prePassTimes = 0;
        _passTimes = 0;
        _isPassTimesChanged = false;
        _canGetAccumulatedReward = false;
        _curMemoryRoadId = 0;
        _rewardItems.Clear();
        _extraRewardItems.Clear();
        _accumulatedRewardDic.Clear();
        _newAccumulatedRewardDic.Clear();
        _curMemoryRoadList.Clear();
    }

    /// <summary>Follows <paramref name="vip"/>'s purchase privilege (the game's VIP manager unless tests give another).</summary>
    public void FollowVip(Client.Features.Store.Vip.VipMgr? vip) => _vipFollower.Follow(vip);

    /// <summary>Follows <paramref name="camps"/>' fight-reward multiplier for this mode (the game's campaigns unless tests give others).</summary>
    public void FollowCampaigns(Client.Features.Campaign.CampMgr? camps) => _campaigns.Follow(camps);

    public override void Destroy()
    {
        _vipFollower.Follow(null);
        _campaigns.Unfollow();
        _accumulatedRewardTimer?.Cancel();
        _accumulatedRewardTimer = null;
        _startTimeOut?.Cancel();
        _startTimeOut = null;
        base.Destroy();
    }

    protected override int OpenLevel => GetMemoryRoadSetting()?.ActiveLevel ?? int.MaxValue;

    protected override void OnModeFinished(bool success) => MemoryRoadFinishedEvent?.Invoke(success);

    /// <summary>Adds <paramref name="count"/> of <paramref name="itemId"/> to the entry of that id, or a new entry.</summary>
    public static void AddRewardItem(int itemId, int count, Dictionary<int, ItemInfo> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        if (dictionary.TryGetValue(itemId, out var held))
        {
            held.ItemCount += count;
        }
        else
        {
            dictionary[itemId] = new ItemInfo { ItemId = itemId, ItemCount = count };
        }
    }

    private void ResMemoryRoadInfos(ResMemoryRoadInfosMessage message)
    {
        if (message.MemoryRoadBaseInfo is not { } info)
        {
            Log.Error("Memory road info without its record");
            return;
        }

        _memoryRoadBaseInfo = info;
        LeftMemoryRoadTimes = info.ReduceTimes;
        PassTimes = info.WinTimes;
        if (info.ReceivedWinTimes != _prePassTimes)
        {
            PrePassTimes = info.ReceivedWinTimes;
        }

        SetExtraRewardTimer();
        InitCurMemoryRoadId();
    }

    private void OnStartTimeOut()
    {
        _startTimeOut = null;
        DebugLog.Warning("Start MemoryRoad got no answer");
        IsInBattle = false;
    }

    private void ResStartMemoryRoadBattle(ResStartMemoryRoadBattleMessage message)
    {
        _startTimeOut?.Cancel();
        _startTimeOut = null;
        if (message.Status != 0)
        {
            IsInBattle = false;
            DebugLog.Error("Start MemoryRoad failed");
            return;
        }

        var stage = GetMemoryRoadStageConfig(_curMemoryRoadId);
        IsInBattle = stage is not null && Battle is not null
            && Battle.StartBattle(BattleSystemType.MemoryRoad, stage.Scene, FightingCharacter, stage.Time, int.MaxValue);
    }

    private void ResEndMemoryRoadBattle(ResEndMemoryRoadBattleMessage message) => ConfirmEnd(message.Result, "MemoryRoad");

    private void ResRewardResult(ResRewardResultMessage message)
    {
        if (message.SystemType != RewardSystemType)
        {
            return;
        }

        var items = new List<ItemInfo>(message.GetRewardInfo());
        items.Sort(static (a, b) => a.ItemId.CompareTo(b.ItemId));
        MemoryRoadExtraRewardEvent?.Invoke(items);
    }

    private void InitCurMemoryRoadId() => CurMemoryRoadId = Stages?.GetMemoryRoadIdByPassTimes(_passTimes + 1) ?? 0;

    private void UpdateCurMemoryRoadList()
    {
        _curMemoryRoadList.Clear();
        var road = MemoryRoadStageConfigs.GetMemoryRoadGroup(_curMemoryRoadId);
        foreach (var row in Stages?.GetMemoryRoadStageList() ?? [])
        {
            if (MemoryRoadStageConfigs.GetMemoryRoadGroup(row.ID) == road)
            {
                _curMemoryRoadList.Add(row.ID);
            }
        }

        _curMemoryRoadList.Sort(static (a, b) => b.CompareTo(a));
    }

    private void UpdateLevelReward()
    {
        _rewardItems.Clear();
        _extraRewardItems.Clear();
        if (GetMemoryRoadRewardConfig(CurRewardId) is not { } row)
        {
            return;
        }

        foreach (var item in row.BaseReward)
        {
            _rewardItems.Add(new ItemInfo { ItemId = item.itemId, ItemCount = item.itemCount });
        }

        foreach (var item in row.CycleReward)
        {
            _extraRewardItems.Add(new ItemInfo { ItemId = item.itemId, ItemCount = item.itemCount });
        }
    }

    // the cycle rewards of the wins from..PassTimes-1, each by its reward row (the last row past the table)
    private void AddCycleRewards(int from, Dictionary<int, ItemInfo> into)
    {
        var rows = Rewards?.GetConfigList() ?? [];
        if (rows.Count == 0)
        {
            return;
        }

        // the rows before the last one win by win, then the last row once for every win past it (counted, not
        // looped: the win count is the server's number)
        var start = Math.Max(0, from);
        var last = rows.Count - 1;
        for (var i = start; i < _passTimes && i < last; i++)
        {
            foreach (var item in rows[i].CycleReward)
            {
                AddRewardItem(item.itemId, item.itemCount, into);
            }
        }

        var repeats = (long)_passTimes - Math.Max(start, last);
        if (repeats <= 0)
        {
            return;
        }

        foreach (var item in rows[last].CycleReward)
        {
            AddRewardItem(item.itemId, (int)Math.Clamp(item.itemCount * repeats, int.MinValue, int.MaxValue), into);
        }
    }

    private void UpdateAccumulatedReward(int from)
    {
        if (_passTimes != 0)
        {
            AddCycleRewards(from, _accumulatedRewardDic);
        }
    }

    private void UpdateNewAccumulatedReward()
    {
        if (_passTimes == 0)
        {
            return;
        }

        _newAccumulatedRewardDic.Clear();
        AddCycleRewards(_memoryRoadBaseInfo?.ReceivedWinTimes ?? _prePassTimes, _newAccumulatedRewardDic);
        UpdateCanGetAccumulatedRewardState();
    }

    private void UpdateCanGetAccumulatedRewardState()
        => CanGetAccumulatedReward = _accumulatedRewardCoolingTime <= 0f && _newAccumulatedRewardDic.Count > 0;

    private void SetExtraRewardTimer()
    {
        _accumulatedRewardTimer?.Cancel();
        _accumulatedRewardTimer = null;
        var seconds = _memoryRoadBaseInfo?.CycleRewardCdSeconds ?? 0;
        AccumulatedRewardCoolingTime = seconds;
        if (seconds == 0 || _accumulatedRewardDic.Count == 0)
        {
            return;
        }

        _accumulatedGetRewardTime = seconds + Services.SystemTime();
        _accumulatedRewardTimer = Services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    private void Tick()
    {
        if (_accumulatedRewardCoolingTime <= 0f)
        {
            return;
        }

        AccumulatedRewardCoolingTime = Math.Max(_accumulatedGetRewardTime - Services.SystemTime(), 0f);
    }
}

/// <summary>The answer of the memory road's start check.</summary>
public enum StartMemoryRoadResult
{
    Success = 0,
    NoTimes = 1,
    InMemoryRoadIgnored = 2,
    InvalidMemoryRoad = 3,
    MemoryRoadLocked = 4,
}

/// <summary>The answer of the purchase of an attempt.</summary>
public enum BuyMemoryRoadTimesResult
{
    Success = 0,
    NotEnoughSoul = 1,
    NotEnoughBuyTimes = 2,
}
