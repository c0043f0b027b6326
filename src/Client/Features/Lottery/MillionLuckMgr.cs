using Client.Features.Guidance;

namespace Client.Features.Lottery;

/// <summary>
/// Runs the fortune pool: mirrors the server's entry definitions (316207), wheel (316106), store catalogue (316206),
/// pool record (316104: open flag, closing countdown, pool size, selling list), the winners of all players (316103)
/// and the player's own wins with their total (316107, 316108); checks a draw (Soul against row 1's price, ×10 for
/// ten) and an exchange (catalogue, fortune points, the item's stack limit) before sending them (316201, 316202);
/// turns a draw result (316101) into the wheel cells that the panel lights and the merged rewards; while unlocked
/// and open a one-second tick counts down to closing, polls the winners and the pool size and raises the minute
/// event for the shown ages. It keeps the game system <see cref="SystemType.Million"/> unlocked while the player's
/// level reaches the setting's and the pool is open. Ages are the received seconds plus the time since receipt.
/// Main thread only.
/// </summary>
public class MillionLuckMgr : GameSystem, IScoreStore
{
    public const int TEN = 10;
    public const int ONE_MINUTE = 60;

    /// <summary>The item id of Soul, the item of the player's own pool wins.</summary>
    private const int SoulItem = 4;

    private readonly ClientServices _services;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<int, int> _itemCount;
    private readonly List<MillionInfo> _millionInfoList = new();
    private readonly List<int> _curLotteryIndexList = new();
    private readonly List<RewardItem> _lotteryReward = new();
    private readonly List<int> _templateIndexList = new();
    private readonly List<int> _templateMillionIdList = new();
    private readonly List<AgedWin> _poolRewardInfo = new();
    private readonly List<AgedWin> _poolRewardSelfInfos = new();
    private readonly List<MillionPoolRewardInfo> _poolRewardView = new();
    private readonly List<MillionPoolRewardInfo> _poolRewardSelfView = new();
    private readonly Dictionary<int, MillionBaseInfo> _baseInfo = new();
    private readonly Dictionary<int, ShopBaseInfo> _baseShopInfo = new();
    private readonly List<RewardItem> _exchangeReward = new();
    private readonly List<int> _sellingList = new();
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private MainPlayer? _subscribedPlayer;
    private LotteryType _curLotteryType;
    private bool _isSpecialEvent;
    private int _specialIndex;
    private int _curPoolRewardIndex;
    private long _selfRewardTotalSoul;
    private float _updateRewardTimeInterval;
    private long _accumulateSoul;
    private float _closeTime;
    private float _closeLeftTime;
    private TimerEvent? _timerEvent;
    private float _nextRequestPoolInfoTime;
    private float _nextRequestAccumulateSoulTime;
    private bool _isOpen;
    private bool _isSystemUnlock;

    public MillionLuckMgr(ClientServices services)
        : this(services, () => services.FindGame()?.MainPlayer, () => services.FindGame()?.SystemUnLockMgr, id => services.FindGame()?.ItemMgr?.GetItemCount(id) ?? 0)
    {
    }

    /// <summary>A manager over its own player, unlock list and bag counts (tests).</summary>
    internal MillionLuckMgr(ClientServices services, Func<MainPlayer?> player, Func<SystemUnlockMgr?> unlocks, Func<int, int> itemCount)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = player;
        _unlocks = unlocks;
        _itemCount = itemCount;
        _onAttribute = OnPlayerAttributeChanged;
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe<ResMillionRewardBaseInfoMessage>(protocol.OnResMillionRewardBaseInfoMessage, OnRewardBaseInfo);
            Subscribe<ResMillionShopBaseInfoMessage>(protocol.OnResMillionShopBaseInfoMessage, OnShopBaseInfo);
            Subscribe<ResMillionInfoMessage>(protocol.OnResMillionInfoMessage, OnMillionInfo);
            Subscribe<ResMillionListMessage>(protocol.OnResMillionListMessage, OnMillionList);
            Subscribe<ResMillionLotteryMessage>(protocol.OnResMillionLotteryMessage, OnLotteryResult);
            Subscribe<ResMillionPoolRewardInfoMessage>(protocol.OnResMillionPoolRewardInfoMessage, OnPoolRewardInfo);
            Subscribe<ResMillionAccumulateSoulMessage>(protocol.OnResMillionAccumulateSoulMessage, OnAccumulateSoul);
            Subscribe<ResExchangeMillionItemMessage>(protocol.OnResExchangeMillionItemMessage, OnExchangeResult);
            Subscribe<ResMillionPoolRewardSelfInfosMessage>(protocol.OnResMillionPoolRewardSelfInfosMessage, OnSelfInfos);
            Subscribe<ResMillionPoolRewardSelfInfoMessage>(protocol.OnResMillionPoolRewardSelfInfoMessage, OnSelfInfo);
        }

        StartTick();
    }

    public enum RewardType
    {
        Invalid = 0,
        SoulPool = 1,
        Normal = 2,
        Special = 3,
    }

    public enum LotteryType
    {
        One = 0,
        Ten = 1,
    }

    public enum LotteryResult
    {
        Success = 0,
        SystemLocked = 1,
        NotOpen = 2,
        SoulNotEnough = 3,
    }

    public enum ExchangeResult
    {
        Success = 0,
        ScoreNotEnough = 1,
        MaxItemNum = 2,
        NotSell = 3,
    }

    /// <summary>One cell of the wheel: the id of its entry definition and the entry's type.</summary>
    public readonly record struct MillionInfo(int millionId, RewardType rewardType);

    public event Callback? InitInfoEvent;

    public event Callback? MillionListChangedEvent;

    public event Callback? PoolRewardInfoChangedEvent;

    public event Callback? SelfPoolRewardInfoChangedEvent;

    public event Callback? PoolRewardTimeUpdateEvent;

    public event Callback<LotteryType>? StartLotteryEvent;

    public event Callback? AccumulateSoulChangedEvent;

    public event Callback? ExchangeMillionItemEvent;

    public event Callback? CloseTimeUpdateEvent;

    public event Callback? InitStoreEvent;

    /// <summary>The whole number from the lower bound up to (not including) the upper one, for the cell choice (display only).</summary>
    internal Func<int, int, int> RandomRange { get; set; } = static (min, max) => Random.Shared.Next(min, max);

    public LotteryType CurLotteryType => _curLotteryType;

    /// <summary>The last draw's items, merged by item id, ascending.</summary>
    public IReadOnlyList<RewardItem> LotteryReward => _lotteryReward;

    /// <summary>The cells of the last draw's rewards, ascending.</summary>
    public IReadOnlyList<int> CurLotteryIndexList => _curLotteryIndexList;

    public bool IsSpecialEvent => _isSpecialEvent;

    public int SpecialIndex => _specialIndex;

    public IReadOnlyList<MillionInfo> MillionList => _millionInfoList;

    public IReadOnlyList<int> SellingList => _sellingList;

    public int PoolRewardInfoCount => _poolRewardInfo.Count;

    /// <summary>The winners of all players, youngest first, their ages as of the last tick.</summary>
    public IReadOnlyList<MillionPoolRewardInfo> PoolRewardInfo => _poolRewardView;

    /// <summary>The player's own wins, youngest first, their ages as of the last tick.</summary>
    public IReadOnlyList<MillionPoolRewardInfo> PoolRewardSelfInfos => _poolRewardSelfView;

    /// <summary>The Soul the player has won from the pool in all.</summary>
    public long SelfSoulCount => _selfRewardTotalSoul;

    public IReadOnlyList<RewardItem> ExchangeReward => _exchangeReward;

    public bool IsSystemUnlock => _isSystemUnlock;

    /// <summary>Seconds until the pool closes, never below 0; a change raises <see cref="CloseTimeUpdateEvent"/>.</summary>
    public float CloseLeftTime
    {
        get => _closeLeftTime;
        set
        {
            var clamped = Math.Max(0f, value);
            if (clamped.Equals(_closeLeftTime))
            {
                return;
            }

            _closeLeftTime = clamped;
            CloseTimeUpdateEvent?.Invoke();
        }
    }

    /// <summary>The pool's size in Soul; a change raises <see cref="AccumulateSoulChangedEvent"/>.</summary>
    public long AccumulateSoul
    {
        get => _accumulateSoul;
        set => FieldChange.Raise(ref _accumulateSoul, value, AccumulateSoulChangedEvent);
    }

    /// <summary>
    /// The server's open flag. Opening makes both polls due now; closing empties both win lists (raising both list
    /// events) and keeps the own total.
    /// </summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            if (value == _isOpen)
            {
                return;
            }

            _isOpen = value;
            if (value)
            {
                var now = _services.SystemTime();
                _nextRequestPoolInfoTime = now;
                _nextRequestAccumulateSoulTime = now;
                return;
            }

            _poolRewardInfo.Clear();
            _curPoolRewardIndex = 0;
            RefreshAges();
            PoolRewardInfoChangedEvent?.Invoke();
            _poolRewardSelfInfos.Clear();
            RefreshAges();
            SelfPoolRewardInfoChangedEvent?.Invoke();
        }
    }

    private ConfigManager? Config => _services.FindConfig();

    /// <summary>Row 1 of the fortune-pool settings, or none.</summary>
    public MillionsFortuneSetting? GetMillionSetting() => Config?.MillionsFortuneSetting?.GetConfigById(1);

    public override void Init()
    {
        StartTick();
        if (_player() is { } player && !ReferenceEquals(player, _subscribedPlayer))
        {
            _subscribedPlayer = player;
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += _onAttribute, p => p.OnPlayerAttributeChangedEvent -= _onAttribute);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isOpen = false;
        _isSystemUnlock = false;
        _millionInfoList.Clear();
        _poolRewardInfo.Clear();
        _poolRewardSelfInfos.Clear();
        RefreshAges();
        _curPoolRewardIndex = 0;
        _selfRewardTotalSoul = 0;
        _exchangeReward.Clear();
        _sellingList.Clear();
        _updateRewardTimeInterval = 0f;
        _nextRequestPoolInfoTime = 0f;
        _nextRequestAccumulateSoulTime = 0f;
        _accumulateSoul = 0;
        _closeTime = 0f;
        _closeLeftTime = 0f;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit && !_isSystemUnlock)
        {
            UpdateSystemOpenState();
        }
    }

    public override void Destroy() => ClearTimer();

    /// <summary>Cancels the one-second tick.</summary>
    public void ClearTimer()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    private void StartTick() => _timerEvent ??= _services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level && !_isSystemUnlock)
        {
            UpdateSystemOpenState();
        }
    }

    /// <summary>The open rule: unlocked while the player's level reaches the setting's and the pool is open.</summary>
    public void UpdateSystemOpenState()
    {
        var level = _player()?.PlayerInfo.PlayerLevel ?? 0;
        _isSystemUnlock = GetMillionSetting() is { } setting && level >= setting.NeedLevel && _isOpen;
        _unlocks()?.UpdateSystemUnlockState(SystemType.Million, _isSystemUnlock, 0);
    }

    /// <summary>The price of a draw: row 1's Soul count, ten times that for ten.</summary>
    public int GetLotteryCost(LotteryType type)
    {
        var count = GetMillionSetting()?.Money.count ?? 0;
        return type == LotteryType.Ten ? TEN * count : count;
    }

    /// <summary>The draw check, first match wins: locked, not open, short of Soul.</summary>
    public LotteryResult CanLottery(LotteryType type)
    {
        if (!_isSystemUnlock)
        {
            return LotteryResult.SystemLocked;
        }

        if (!_isOpen)
        {
            return LotteryResult.NotOpen;
        }

        return (_player()?.PlayerInfo.Soul ?? 0) < GetLotteryCost(type) ? LotteryResult.SoulNotEnough : LotteryResult.Success;
    }

    /// <summary>Checks a draw and sends it when it passes; the check's code.</summary>
    public LotteryResult StartLottery(LotteryType type)
    {
        var result = CanLottery(type);
        if (result == LotteryResult.Success)
        {
            _services.Send(new ReqMillionLotteryMessage { Type = (int)type });
        }

        return result;
    }

    /// <summary>The exchange check, first match wins: not in the catalogue, points short, the item's stack limit passed.</summary>
    public ExchangeResult CanExchangeItem(int commodityId)
    {
        if (!_baseShopInfo.TryGetValue(commodityId, out var shop))
        {
            return ExchangeResult.NotSell;
        }

        if ((_player()?.PlayerInfo.MillionScore ?? 0) < shop.Price)
        {
            return ExchangeResult.ScoreNotEnough;
        }

        var item = shop.ShopItemDetail;
        var limit = item is null ? 0 : Config?.Item?.GetConfigById(item.ItemId)?.Maxcount ?? 0;
        return item is null || (long)_itemCount(item.ItemId) + item.ItemCount > limit ? ExchangeResult.MaxItemNum : ExchangeResult.Success;
    }

    /// <summary>Checks an exchange and sends it when it passes; the check's code.</summary>
    public ExchangeResult ExchangeMillionItem(int commodityId)
    {
        var result = CanExchangeItem(commodityId);
        if (result == ExchangeResult.Success)
        {
            _services.Send(new ReqExchangeMillionItemMessage { Index = commodityId });
        }

        return result;
    }

    int IScoreStore.ExchangeScoreItem(int commodityId) => (int)ExchangeMillionItem(commodityId);

    /// <summary>Whether the player's fortune points reach the commodity's price; false for a commodity not in the catalogue.</summary>
    public bool HasEnoughScoreToExchangeItem(int commodityId)
        => _baseShopInfo.TryGetValue(commodityId, out var shop) && (_player()?.PlayerInfo.MillionScore ?? 0) >= shop.Price;

    public ShopBaseInfo? GetMillionStoreConfig(int commodityId)
    {
        if (_baseShopInfo.TryGetValue(commodityId, out var shop))
        {
            return shop;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find ShopBaseInfo:{0}", commodityId));
        return null;
    }

    public MillionBaseInfo? GetMillionsFortuneConfig(int millionId)
    {
        if (_baseInfo.TryGetValue(millionId, out var info))
        {
            return info;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find MillionBaseInfo:{0}", millionId));
        return null;
    }

    /// <summary>The type of a wheel cell; <see cref="RewardType.Invalid"/> outside the wheel.</summary>
    public RewardType GetRewardType(int index)
    {
        if (index >= 0 && index < _millionInfoList.Count)
        {
            return _millionInfoList[index].rewardType;
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid LotteryIndex:{0}", index));
        return RewardType.Invalid;
    }

    /// <summary>The winner at the banner's cursor, moving the cursor on (back to the first after the last); null without winners.</summary>
    public MillionPoolRewardInfo? GetPoolRewardInfo()
    {
        if (_poolRewardView.Count == 0)
        {
            return null;
        }

        if (_curPoolRewardIndex >= _poolRewardView.Count)
        {
            _curPoolRewardIndex = 0;
        }

        var info = _poolRewardView[_curPoolRewardIndex];
        _curPoolRewardIndex = (_curPoolRewardIndex + 1) % _poolRewardView.Count;
        return info;
    }

    private void OnRewardBaseInfo(ResMillionRewardBaseInfoMessage message)
    {
        _baseInfo.Clear();
        foreach (var info in message.GetInfos())
        {
            _baseInfo.TryAdd(info.MillionId, info);
        }

        _millionInfoList.RemoveAll(c => !_baseInfo.ContainsKey(c.millionId));
        MillionListChangedEvent?.Invoke();
    }

    private void OnMillionList(ResMillionListMessage message)
    {
        _millionInfoList.Clear();
        foreach (var id in message.GetIdList())
        {
            if (GetMillionsFortuneConfig(id) is { } info)
            {
                _millionInfoList.Add(new MillionInfo(id, Enum.IsDefined((RewardType)info.RewardType) ? (RewardType)info.RewardType : RewardType.Invalid));
            }
        }

        MillionListChangedEvent?.Invoke();
    }

    private void OnShopBaseInfo(ResMillionShopBaseInfoMessage message)
    {
        _baseShopInfo.Clear();
        foreach (var shop in message.GetInfos())
        {
            if (_baseShopInfo.TryAdd(shop.CommodityID, shop))
            {
                if (!_sellingList.Contains(shop.CommodityID))
                {
                    _sellingList.Add(shop.CommodityID);
                }
            }
            else
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "ResMillionShopBaseInfoMessage shopInfo:{0} is already in _shopBaseInfoList", shop.CommodityID));
            }
        }

        _sellingList.RemoveAll(id => !_baseShopInfo.ContainsKey(id));
        InitStoreEvent?.Invoke();
    }

    private void OnMillionInfo(ResMillionInfoMessage message)
    {
        _sellingList.Clear();
        _sellingList.AddRange(message.GetSellingList());
        AccumulateSoul = message.Soul;
        IsOpen = message.Open == 1;
        if (_isOpen)
        {
            var seconds = (float)Math.Clamp(message.CloseSeconds, 0, int.MaxValue);
            CloseLeftTime = seconds;
            _closeTime = _services.SystemTime() + seconds;
        }

        UpdateSystemOpenState();
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ResMillionInfoMessage open:{0} 百万招财：{1}", message.Open, _isOpen ? "开启" : "未开启"));
        }

        InitInfoEvent?.Invoke();
    }

    private void OnLotteryResult(ResMillionLotteryMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "million lottery falied:{0}", message.Result));
            return;
        }

        if (_millionInfoList.Count == 0)
        {
            Log.Error("A fortune draw result arrived for an empty wheel; nothing is shown.");
            return;
        }

        var rewards = message.GetMillionReward();
        _curLotteryType = message.Type != 0 ? LotteryType.Ten : LotteryType.One;
        _isSpecialEvent = message.SpecialPos >= 1 || rewards.Count > TEN;
        if (_isSpecialEvent)
        {
            _specialIndex = GetSpecialIndex();
        }

        SetCurLotteryIndexList(rewards);
        SetCurMilionReward(rewards);
        StartLotteryEvent?.Invoke(_curLotteryType);
    }

    /// <summary>A random cell of the first special cell's id, else of id 0 (cell 0 when there is none).</summary>
    private int GetSpecialIndex()
    {
        foreach (var cell in _millionInfoList)
        {
            if (cell.rewardType == RewardType.Special)
            {
                return RandomIndex(cell.millionId);
            }
        }

        return RandomIndex(0);
    }

    private void SetCurLotteryIndexList(IReadOnlyList<MillionReward> rewards)
    {
        _curLotteryIndexList.Clear();
        _templateMillionIdList.Clear();
        foreach (var reward in rewards)
        {
            if (!_templateMillionIdList.Contains(reward.MillionId))
            {
                _templateMillionIdList.Add(reward.MillionId);
            }
        }

        foreach (var id in _templateMillionIdList)
        {
            var index = RandomIndex(id);
            if (GetRewardType(index) == RewardType.Special)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "rewardList forbid appear special millionId:{0}", id));
                continue;
            }

            if (!_curLotteryIndexList.Contains(index))
            {
                _curLotteryIndexList.Add(index);
            }
        }

        _curLotteryIndexList.Sort();
    }

    private void SetCurMilionReward(IReadOnlyList<MillionReward> rewards)
    {
        _lotteryReward.Clear();
        foreach (var reward in rewards)
        {
            foreach (var item in reward.GetLotteryReward())
            {
                MergeReward(_lotteryReward, item.ItemId, item.ItemCount);
            }
        }

        _lotteryReward.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
    }

    private static void MergeReward(List<RewardItem> list, int itemId, int count)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].itemId == itemId)
            {
                list[i] = list[i] with { itemCount = list[i].itemCount + count };
                return;
            }
        }

        list.Add(new RewardItem(itemId, count));
    }

    /// <summary>A random cell whose id is <paramref name="millionId"/>, every one equally likely; cell 0 when none has it.</summary>
    private int RandomIndex(int millionId)
    {
        _templateIndexList.Clear();
        for (var i = 0; i < _millionInfoList.Count; i++)
        {
            if (_millionInfoList[i].millionId == millionId)
            {
                _templateIndexList.Add(i);
            }
        }

        if (_templateIndexList.Count == 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find millionId:{0} in _millionList", millionId));
            return 0;
        }

        return _templateIndexList[Math.Clamp(RandomRange(0, _templateIndexList.Count), 0, _templateIndexList.Count - 1)];
    }

    private void OnExchangeResult(ResExchangeMillionItemMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "exchange million item falied:{0}", message.Result));
            return;
        }

        if (!_baseShopInfo.TryGetValue(message.Index, out var shop) || shop.ShopItemDetail is not { } item)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "The fortune store confirmed commodity {0}, which is not in its catalogue; nothing is shown.", message.Index));
            return;
        }

        _exchangeReward.Clear();
        _exchangeReward.Add(new RewardItem(item.ItemId, item.ItemCount));
        ExchangeMillionItemEvent?.Invoke();
    }

    private void OnPoolRewardInfo(ResMillionPoolRewardInfoMessage message)
    {
        Adopt(_poolRewardInfo, message.GetMillionPoolRewardInfo());
        _curPoolRewardIndex = 0;
        _nextRequestPoolInfoTime = _services.SystemTime() + (GetMillionSetting()?.RecentMessageTime ?? 0);
        PoolRewardInfoChangedEvent?.Invoke();
    }

    private void OnAccumulateSoul(ResMillionAccumulateSoulMessage message)
    {
        AccumulateSoul = message.Soul;
        _nextRequestAccumulateSoulTime = _services.SystemTime() + (GetMillionSetting()?.DemandMessageTime ?? 0);
    }

    private void OnSelfInfos(ResMillionPoolRewardSelfInfosMessage message)
    {
        Adopt(_poolRewardSelfInfos, message.GetMillionPoolRewardInfos());
        _selfRewardTotalSoul = message.Soul;
        SelfPoolRewardInfoChangedEvent?.Invoke();
    }

    private void OnSelfInfo(ResMillionPoolRewardSelfInfoMessage message)
    {
        if (message.MillionPoolRewardInfo is not { } win)
        {
            Log.Error("An own fortune win arrived without its record; it is left out.");
            return;
        }

        _poolRewardSelfInfos.Insert(0, new AgedWin(win, win.Seconds, _services.SystemTime()));
        if (_poolRewardSelfInfos.Count > Math.Max(0, GetMillionSetting()?.SelfRecentMessageNumber ?? 0))
        {
            _poolRewardSelfInfos.RemoveAt(_poolRewardSelfInfos.Count - 1);
        }

        if (win.ItemId == SoulItem)
        {
            _selfRewardTotalSoul += win.ItemNum;
        }
        else
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid itemId:{0}", win.ItemId));
        }

        RefreshAges();
        SelfPoolRewardInfoChangedEvent?.Invoke();
    }

    // a received list, youngest first (wins of equal age keep their order), each with its receipt time
    private void Adopt(List<AgedWin> list, IReadOnlyList<MillionPoolRewardInfo> received)
    {
        var now = _services.SystemTime();
        list.Clear();
        list.AddRange(received.Select(w => new AgedWin(w, w.Seconds, now)).OrderBy(static w => w.Seconds));
        RefreshAges();
    }

    // every shown age is the received one plus the whole seconds since it arrived
    private void RefreshAges()
    {
        var now = _services.SystemTime();
        Refresh(_poolRewardInfo, _poolRewardView, now);
        Refresh(_poolRewardSelfInfos, _poolRewardSelfView, now);
    }

    private static void Refresh(List<AgedWin> list, List<MillionPoolRewardInfo> view, float now)
    {
        view.Clear();
        foreach (var aged in list)
        {
            aged.Win.Seconds = (int)Math.Clamp(aged.Seconds + (long)Math.Floor(now - aged.Received), 0, int.MaxValue);
            view.Add(aged.Win);
        }
    }

    /// <summary>The one-second tick: while unlocked and open, the countdown, the two polls and the ages.</summary>
    internal void Tick()
    {
        if (!_isSystemUnlock || !_isOpen)
        {
            return;
        }

        var now = _services.SystemTime();
        if (_closeLeftTime > 0f)
        {
            CloseLeftTime = _closeTime - now;
        }

        if (now >= _nextRequestPoolInfoTime)
        {
            _nextRequestPoolInfoTime = now + (GetMillionSetting()?.RecentMessageTime ?? 0);
            _services.Send(new ReqMillionPoolRewardInfoMessage());
        }

        if (now >= _nextRequestAccumulateSoulTime)
        {
            _nextRequestAccumulateSoulTime = now + (GetMillionSetting()?.DemandMessageTime ?? 0);
            _services.Send(new ReqMillionAccumulateSoulMessage());
        }

        RefreshAges();
        if (now >= _updateRewardTimeInterval)
        {
            _updateRewardTimeInterval = now + ONE_MINUTE;
            PoolRewardTimeUpdateEvent?.Invoke();
        }
    }

    /// <summary>A win as received: its record, the age it came with and when it came.</summary>
    private sealed record AgedWin(MillionPoolRewardInfo Win, int Seconds, float Received);
}
