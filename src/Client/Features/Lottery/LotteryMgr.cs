using Client.Features.Campaign;
using Client.Features.Guidance;
using Client.Features.Missions;
using Client.Features.Store.Vip;

namespace Client.Features.Lottery;

/// <summary>
/// Runs the character lottery: mirrors the server's lottery record (212201) and counts its two free-draw cooldowns
/// down once a second from their end times, prices the five kinds of draw from the settings row and a running
/// lottery discount, checks locally whether a draw may start, sends it (212101) and puts the returned rewards
/// (212202) into show order. It opens once the last cleared normal level reaches the setting's level; before the
/// first record it answers <see cref="StartLotteryResult.NotOpen"/> and offers no free draw. Main thread only.
/// </summary>
public class LotteryMgr : GameSystem
{
    /// <summary>The discount that means none, in parts per ten thousand.</summary>
    public const int BASE_DISOUNT = 10000;

    private static readonly LotteryType[] CostOrder = [LotteryType.Gold, LotteryType.TenGold, LotteryType.Soul, LotteryType.TenSoul, LotteryType.Special];

    private readonly ClientServices _services;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<int?> _lastNormalLevel;
    private readonly Func<LotteryType, int> _discount;
    private readonly List<LotteryRewardItem> _rewardItems = new();
    private readonly List<LotteryCostInfo> _costInfo = new();
    private readonly Callback _onLevelRecord;
    private readonly Callback _onPrivilege;
    private readonly Callback _onActivities;
    private readonly Callback<CampType> _onActivity;
    private LotteryInfo? _lotteryInfo;
    private float _nextGoldTime;
    private float _nextSoulTime;
    private TimerEvent? _timerEvent;
    private bool _isCanFreeLottery;
    private bool _goldSpecialRewardStatus;
    private bool _initialised;

    public LotteryMgr(ClientServices services)
        : this(
            services,
            () => services.FindGame()?.MainPlayer,
            () => services.FindGame()?.SystemUnLockMgr,
            () => services.Manager<MissionMgr>()?.GetLastLevelDifficultId(LevelDifficulty.Normal),
            type => services.Manager<CampMgr>()?.GetOpenedSystemParam(CampType.LotteryDiscount, (int)type) ?? -1)
    {
    }

    /// <summary>
    /// A manager over its own player (the balances), unlock list, last cleared normal level (none without the
    /// missions) and lottery discount parameter by type (-1 without a campaign) (tests).
    /// </summary>
    internal LotteryMgr(ClientServices services, Func<MainPlayer?> player, Func<SystemUnlockMgr?> unlocks, Func<int?> lastNormalLevel, Func<LotteryType, int> discount)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = player;
        _unlocks = unlocks;
        _lastNormalLevel = lastNormalLevel;
        _discount = discount;
        _onLevelRecord = OnUpdateLevelRecord;
        _onPrivilege = OnVipPrivilegeChange;
        _onActivities = UpdateCostInfo;
        _onActivity = type =>
        {
            if (type == CampType.LotteryDiscount)
            {
                UpdateCostInfo();
            }
        };
        if (services.FindProtocol() is { } protocol)
        {
            Subscribe(protocol.OnResLotteryInfoMessage, m => LotteryInfo = ((ResLotteryInfoMessage)m).LotteryInfo);
            Subscribe<ResLotteryRewardMessage>(protocol.OnResLotteryRewardMessage, OnLotteryReward);
        }
    }

    /// <summary>A record for <see cref="LotteryCostInfo"/>: a type's configured price, the price asked now and the discount applied (10000 for none).</summary>
    public readonly record struct LotteryCostInfo(LotteryType type, int originalCost, int cost, int discount);

    public event Callback? OnLotteryInfoChanged;

    /// <summary>Every countdown tick while the gold cooldown was running, with the seconds left (0 on the last).</summary>
    public event Callback<float>? OnGoldCDChanged;

    public event Callback<float>? OnSoulCDChanged;

    public event Callback? OnCanFreeLotteryEvent;

    /// <summary>A non-empty reward list was put in show order.</summary>
    public event Callback? OnLotteryRewardEvent;

    public event Callback? OnGoldSpecialRewardChangeEvent;

    public event Callback<LotteryType>? OnLotteryDiscountChangeEvent;

    /// <summary>The uniform whole number from the lower bound up to (not including) the upper one, for the show-order shuffle.</summary>
    internal Func<int, int, int> RandomRange { get; set; } = static (min, max) => Random.Shared.Next(min, max);

    public LotteryType LastType { get; private set; } = LotteryType.Gold;

    public bool IsLotteryOpen { get; private set; }

    public bool IsCanFreeLottery => _isCanFreeLottery;

    public bool GoldSpecialRewardStatus => _goldSpecialRewardStatus;

    public IReadOnlyList<LotteryRewardItem> RewardItems => _rewardItems;

    /// <summary>Free gold draws left in the current record; 0 before the first.</summary>
    public int FreeCount => _lotteryInfo?.ALeftCount ?? 0;

    public float NextGoldCD { get; private set; }

    public float NextSoulCD { get; private set; }

    public int GoldCost => GetCostInfo(LotteryType.Gold).cost;

    public int GoldTenCost => GetCostInfo(LotteryType.TenGold).cost;

    public int SoulCost => GetCostInfo(LotteryType.Soul).cost;

    public int SoulTenCost => GetCostInfo(LotteryType.TenSoul).cost;

    public int SpecialCost => GetCostInfo(LotteryType.Special).cost;

    public int GoldTenDiscountNum => GetCostInfo(LotteryType.TenGold).discount;

    public int SoulTenDiscountNum => GetCostInfo(LotteryType.TenSoul).discount;

    /// <summary>
    /// The server's last record; none until the first arrives. Setting one restarts the countdown from its
    /// cooldowns, re-evaluates the free-draw flag and raises <see cref="OnLotteryInfoChanged"/>.
    /// </summary>
    public LotteryInfo? LotteryInfo
    {
        get => _lotteryInfo;
        set
        {
            if (value is null)
            {
                Log.Error("The lottery record from the server is missing; the last one is kept.");
                return;
            }

            _lotteryInfo = value;
            NextGoldCD = value.ACdTime;
            NextSoulCD = value.BCdTime;
            CancelTimer();
            if (NextGoldCD > 0f || NextSoulCD > 0f)
            {
                var now = _services.SystemTime();
                _nextGoldTime = now + NextGoldCD;
                _nextSoulTime = now + NextSoulCD;
                _timerEvent = _services.FindTimers()?.Add(0f, UpdateCDTime, 0, 1f, TimeType.Unscaled);
            }

            OnCanFreeLottery();
            OnLotteryInfoChanged?.Invoke();
        }
    }

    private ConfigManager? Config => _services.FindConfig();

    /// <summary>Row 1 of the lottery settings, or none.</summary>
    public static LotterySetting? GetLotterySetting() => ClientServices.Live.FindConfig()?.Lottery?.GetConfigById(1);

    /// <summary>
    /// Whether <paramref name="count"/> pieces of <paramref name="itemId"/> make a whole character: the item is a
    /// soul piece with a lottery row, and the count reaches that row's <see cref="LotteryCharacterConfig.Discount"/>.
    /// </summary>
    public static bool IsEnoughSoulPieces(int itemId, int count)
    {
        var config = ConfigManager.RawInstance;
        return IsEnoughSoulPieces(config, itemId, count);
    }

    /// <summary><see cref="IsEnoughSoulPieces(int, int)"/> over the given tables.</summary>
    public static bool IsEnoughSoulPieces(ConfigManager? config, int itemId, int count)
    {
        var item = config?.Item?.FindConfigById(itemId);
        if (item is null || item.ItemType != ItemType.SoulPiece)
        {
            return false;
        }

        var row = config!.LotteryCharacterConfig?.GetConfigBySoulPiece(itemId);
        if (row is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find lotter character config by soul piece id {0}!", itemId));
            return false;
        }

        return count >= row.Discount;
    }

    public override void Init()
    {
        if (!_initialised)
        {
            _initialised = true;
            if (_services.Manager<MissionMgr>() is { } mission)
            {
                Subscribe(mission, s => s.OnLevelRecordChangedEvent += _onLevelRecord, s => s.OnLevelRecordChangedEvent -= _onLevelRecord);
            }

            if (_services.Manager<VipMgr>() is { } vip)
            {
                Subscribe(vip, s => s.OnVipPrivilegeChangeEvent += _onPrivilege, s => s.OnVipPrivilegeChangeEvent -= _onPrivilege);
            }

            if (_services.Manager<CampMgr>() is { } camps)
            {
                Subscribe(camps, s => s.OnActivitiesChangeEvent += _onActivities, s => s.OnActivitiesChangeEvent -= _onActivities);
                Subscribe(camps, s => s.OnActivityChangeEvent += _onActivity, s => s.OnActivityChangeEvent -= _onActivity);
            }
        }

        if (_costInfo.Count == 0)
        {
            BuildCostInfo();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        IsLotteryOpen = false;
        OnUpdateLevelRecord();
        UpdateGoldSpecialStatus();
    }

    public override void Destroy() => CancelTimer();

    /// <summary>The first cost entry of a type; an all-zero record and a warning when there is none.</summary>
    public LotteryCostInfo GetCostInfo(LotteryType type)
    {
        foreach (var info in _costInfo)
        {
            if (info.type == type)
            {
                return info;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find costInfo lotteryType:{0}", type));
        return default;
    }

    /// <summary>Re-prices every type from the running lottery discount, raising the discount event for each type whose discount changed.</summary>
    public void UpdateCostInfo()
    {
        for (var i = 0; i < _costInfo.Count; i++)
        {
            var entry = _costInfo[i];
            var p = _discount(entry.type);
            if (p == -1)
            {
                p = BASE_DISOUNT;
            }

            if (p == entry.discount)
            {
                continue;
            }

            // the product in 64 bits: a price above 214,748 would overflow 32 at a full discount parameter
            var cost = MathUtil.RoundToInt((float)((long)p * entry.originalCost) * 0.0001f);
            _costInfo[i] = entry with { cost = cost, discount = p };
            OnLotteryDiscountChangeEvent?.Invoke(entry.type);
        }
    }

    /// <summary>Re-reads whether the special draw is unlocked; true when that changed.</summary>
    public bool UpdateGoldSpecialStatus()
    {
        var status = _services.Manager<VipMgr>()?.GetVipInfo(PrivilegeID.LotterySpecial).IsFunctionOpen() ?? false;
        var changed = status != _goldSpecialRewardStatus;
        _goldSpecialRewardStatus = status;
        return changed;
    }

    /// <summary>Whether a draw of <paramref name="type"/> may start now, and whether it is free; no side effects.</summary>
    public StartLotteryResult CanStartLottery(LotteryType type)
    {
        if (!IsLotteryOpen || _lotteryInfo is not { } info)
        {
            return StartLotteryResult.NotOpen;
        }

        var player = _player()?.PlayerInfo;
        var gold = player?.Gold ?? 0;
        var soul = player?.Soul ?? 0;
        var cost = GetCostInfo(type).cost;
        switch (type)
        {
            case LotteryType.Gold:
                return NextGoldCD <= 0f && info.ALeftCount >= 1 ? StartLotteryResult.Free : gold < cost ? StartLotteryResult.NotGold : StartLotteryResult.Success;
            case LotteryType.TenGold:
                return gold < cost ? StartLotteryResult.NotGold : StartLotteryResult.Success;
            case LotteryType.Soul:
                return NextSoulCD <= 0f ? StartLotteryResult.Free : soul < cost ? StartLotteryResult.NotSoul : StartLotteryResult.Success;
            case LotteryType.TenSoul:
                return soul < cost ? StartLotteryResult.NotSoul : StartLotteryResult.Success;
            default:
                return !_goldSpecialRewardStatus ? StartLotteryResult.SpecialNotOpen : soul < cost ? StartLotteryResult.NotSoul : StartLotteryResult.Success;
        }
    }

    /// <summary>Checks a draw and, when it may start, sends it (free when the check says so); the check's result either way.</summary>
    public StartLotteryResult StartLottery(LotteryType type)
    {
        var result = CanStartLottery(type);
        if (result is StartLotteryResult.Success or StartLotteryResult.Free)
        {
            LastType = type;
            _services.Send(new ReqStartLotteryMessage { Type = (int)type, IsFree = result == StartLotteryResult.Free ? 1 : 0 });
        }

        return result;
    }

    private void BuildCostInfo()
    {
        var row = _services.FindConfig()?.Lottery?.GetConfigById(1);
        foreach (var type in CostOrder)
        {
            var cost = row is null ? 0 : type switch
            {
                LotteryType.Gold => row.CopperBoxMoneyCost,
                LotteryType.TenGold => row.CopperBoxTenTimesCost,
                LotteryType.Soul => row.SilverBoxSoulCost,
                LotteryType.TenSoul => row.SilverBoxTenTimesCost,
                _ => row.GoldBoxSoulCost,
            };
            _costInfo.Add(new LotteryCostInfo(type, cost, cost, BASE_DISOUNT));
        }
    }

    private void OnUpdateLevelRecord()
    {
        if (IsLotteryOpen)
        {
            return;
        }

        var need = Config?.Lottery?.GetConfigById(1)?.NeedLevel;
        if (need is { } level && _lastNormalLevel() is { } last && last >= level)
        {
            IsLotteryOpen = true;
            _unlocks()?.UpdateSystemUnlockState(SystemType.Lottery, true, 0);
        }
    }

    private void OnVipPrivilegeChange()
    {
        if (UpdateGoldSpecialStatus())
        {
            OnGoldSpecialRewardChangeEvent?.Invoke();
        }
    }

    private void UpdateCDTime()
    {
        var now = _services.SystemTime();
        if (NextGoldCD > 0f)
        {
            NextGoldCD = Math.Max(0f, _nextGoldTime - now);
            OnGoldCDChanged?.Invoke(NextGoldCD);
        }

        if (NextSoulCD > 0f)
        {
            NextSoulCD = Math.Max(0f, _nextSoulTime - now);
            OnSoulCDChanged?.Invoke(NextSoulCD);
        }

        if (NextGoldCD == 0f && NextSoulCD == 0f)
        {
            CancelTimer();
        }

        if (IsFreeNow())
        {
            OnCanFreeLottery();
        }
    }

    private bool IsFreeNow() => _lotteryInfo is { } info && ((NextGoldCD <= 0f && info.ALeftCount > 0) || NextSoulCD <= 0f);

    private void OnCanFreeLottery()
    {
        var free = IsFreeNow();
        if (free != _isCanFreeLottery)
        {
            _isCanFreeLottery = free;
            OnCanFreeLotteryEvent?.Invoke();
        }
    }

    private void CancelTimer()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    private void OnLotteryReward(ResLotteryRewardMessage message)
    {
        _rewardItems.Clear();
        _rewardItems.AddRange(message.GetRewardList());
        if (_rewardItems.Count == 0)
        {
            DebugLog.Warning("ResLotteryRewardMessage lottery RewardList is empty!");
            return;
        }

        // every order equally likely: j from i to the last, both included
        for (var i = 0; i < _rewardItems.Count; i++)
        {
            var j = RandomRange(i, _rewardItems.Count);
            (_rewardItems[i], _rewardItems[j]) = (_rewardItems[j], _rewardItems[i]);
        }

        // the pieces of one character stand by count, largest first, in the places that character's item holds
        var characters = Config?.Character;
        for (var i = 0; i < _rewardItems.Count - 1; i++)
        {
            if ((characters?.GetSoulPieceCharacterId(_rewardItems[i].ItemId) ?? 0) == 0)
            {
                continue;
            }

            for (var j = i + 1; j < _rewardItems.Count; j++)
            {
                if (_rewardItems[j].ItemId == _rewardItems[i].ItemId && _rewardItems[j].ItemCount > _rewardItems[i].ItemCount)
                {
                    (_rewardItems[i], _rewardItems[j]) = (_rewardItems[j], _rewardItems[i]);
                }
            }
        }

        OnLotteryRewardEvent?.Invoke();
    }
}
