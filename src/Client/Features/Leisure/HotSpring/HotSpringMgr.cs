using Client.Features.Guidance;
using Client.Features.Store.Vip;

namespace Client.Features.Leisure.HotSpring;

/// <summary>
/// The hot spring: it opens at the player level of its settings row and then ticks the hub bubble every
/// <c>Bubbletime</c> seconds. It checks a bath (tickets, or Soul for the missing ones) and sends it (306201), applies
/// the bath answer (306101: the rewards per bath, the met characters, the lucky combination's progress), keeps one
/// lucky-combination state per spring from the combination lists (306103, 306104) and the bath count (306102,
/// 306104), checks and sends a re-roll (306202), reads three VIP privileges, and derives the spring buffs from the
/// time-limited global buffs: <see cref="HasSpringBuff"/> holds only while both are active. Main thread only.
/// </summary>
public partial class HotSpringMgr : GameSystem
{
    /// <summary>The most characters met in one bath answer that are kept.</summary>
    public const int SPA_ROLE_COUNT = 3;

    private readonly MainPlayer? _player;
    private readonly GlobalBuffManager? _buffs;
    private readonly VipMgr? _vip;
    private readonly UmbraNetWork? _network;
    private readonly Func<ItemManager?> _items;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<TimerEventMgr?> _timers;
    private readonly Action<Message> _send;
    private readonly Protocol? _protocol;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback<GlobalBuffUpdateType, bool> _onGlobalBuff;
    private readonly Callback _onPrivilege;
    private readonly Callback<LockMsgInfo> _onLockTimeOut;
    private readonly MessageDelegate _onEnterSpring;
    private readonly MessageDelegate _onSpringTimes;
    private readonly MessageDelegate _onRefreshCombinations;
    private readonly MessageDelegate _onSpringInfo;
    private readonly List<BuffInfo> _springBuffList = new();
    private readonly List<MopReward> _rewardInfos = new();
    private readonly List<int> _curMeetCharacterList = new();
    private readonly List<SpringCombinationState> _curSpringCombinationList = new();
    private int _curSpringId;
    private TakeBathMode _curTakeBathMode;
    private bool _isTakingBath;
    private int _totalTakeBathTimes;
    private bool _isHotSpringOpen;
    private int _maxPlaySpringCombinationTimes;
    private bool _canCostSoulForTakingBath;
    private bool _canTakeTenBath;
    private TimerEvent? _timerEvent;

    public HotSpringMgr()
        : this(
            GameManager.RawInstance?.MainPlayer,
            GameManager.RawInstance?.BuffMgr,
            static () => ConfigManager.Instance,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => TimerEventMgr.Instance,
            UmbraNetWork.RawInstance?.Protocol,
            static m => UmbraNetWork.Instance?.SendMessage(m, false),
            static () => GameManager.RawInstance?.ItemMgr,
            GameManager.RawInstance?.VipMgr,
            UmbraNetWork.RawInstance)
    {
    }

    /// <summary>A manager over its own collaborators (tests).</summary>
    internal HotSpringMgr(MainPlayer? player, GlobalBuffManager? buffs, Func<ConfigManager?> config, Func<SystemUnlockMgr?> unlocks, Func<TimerEventMgr?> timers,
        Protocol? protocol = null, Action<Message>? send = null, Func<ItemManager?>? items = null, VipMgr? vip = null, UmbraNetWork? network = null)
    {
        _player = player;
        _buffs = buffs;
        _config = config;
        _unlocks = unlocks;
        _timers = timers;
        _protocol = protocol;
        _send = send ?? (static _ => { });
        _items = items ?? (static () => null);
        _vip = vip;
        _network = network;
        _onAttribute = OnPlayerAttributeChanged;
        _onGlobalBuff = OnGlobalBuffChanged;
        _onPrivilege = OnVipPrivilegeChange;
        _onLockTimeOut = OnLockMsgTimeOut;
        _onEnterSpring = m => ResEnterSpring((ResEnterSpringMessage)m);
        _onSpringTimes = m => ResSpringTimes((ResSpringTimesMessage)m);
        _onRefreshCombinations = m => ResRefreshLuckyCombination((ResRefreshLuckyCombinationsMessage)m);
        _onSpringInfo = m => ResSpringInfo((ResSpringInfoMessage)m);
        if (_protocol is not null)
        {
            Subscribe(_protocol.OnResSpringInfoMessage, _onSpringInfo);
            Subscribe(_protocol.OnResEnterSpringMessage, _onEnterSpring);
            Subscribe(_protocol.OnResSpringTimesMessage, _onSpringTimes);
            Subscribe(_protocol.OnResRefreshLuckyCombinationsMessage, _onRefreshCombinations);
        }

        if (network is not null)
        {
            Subscribe(network, s => s.OnLockMsgTimeOutEvent += _onLockTimeOut, s => s.OnLockMsgTimeOutEvent -= _onLockTimeOut);
        }

        if (player is not null)
        {
            Subscribe(player, s => s.OnPlayerAttributeChangedEvent += _onAttribute, s => s.OnPlayerAttributeChangedEvent -= _onAttribute);
        }

        if (buffs is not null)
        {
            Subscribe(buffs, s => s.OnGlobalBuffChangedEvent += _onGlobalBuff, s => s.OnGlobalBuffChangedEvent -= _onGlobalBuff);
        }

        if (vip is not null)
        {
            Subscribe(vip, s => s.OnVipPrivilegeChangeEvent += _onPrivilege, s => s.OnVipPrivilegeChangeEvent -= _onPrivilege);
        }
    }

    public enum TakeBathMode
    {
        Normal = 0,
        Ten = 1,
    }

    public enum TakeBathResult
    {
        Success = 0,
        SystemLocked = 1,
        AlreadyInSpa = 2,
        NotEnoughTickets = 3,
        NotEnoughSoul = 4,
        VipNotEnough = 5,
    }

    public enum RefreshSpringCombinationResult
    {
        Success = 0,
        SoulNotEnough = 1,
        RefreshTimesNotEnough = 2,
    }

    public enum HotSpringType
    {
        Normal = 1,
        Special = 2,
    }

    /// <summary>After every applied bath answer: whether the lucky combination's reward was granted.</summary>
    public event Callback<bool>? OnTakingBathSuccessEvent;

    public event Callback? OnTotalTakeBathTimesChangedEvent;

    /// <summary>The lucky-combination states were rebuilt from a server list.</summary>
    public event Callback? OnLuckyCombinationChangedEvent;

    /// <summary>A time-limited spring buff was removed (its system-buff type).</summary>
    public event Callback<SystemBuffType>? OnSpaBuffExpiredEvent;

    public event Callback? OnMaxPlaySpringCombinationTimesChangedEvent;

    public event Callback? CanCostSoulForTakeBathStateChangedEvent;

    public event Callback? CanTakeTenBathStateChangedEvent;

    /// <summary>Each tick of the bubble timer while the hot spring is open.</summary>
    public event Callback? SpringTickEvent;

    /// <summary>The spring chosen in the chooser; 0 until one is chosen. It cannot change while a bath is under way.</summary>
    public int CurSpringId
    {
        get => _curSpringId;
        set
        {
            if (_isTakingBath)
            {
                DebugLog.Warning("Already in spring!");
                return;
            }

            _curSpringId = value;
        }
    }

    public TakeBathMode CurTakeBathMode => _curTakeBathMode;

    public bool IsTakingBath => _isTakingBath;

    /// <summary>The characters met in the last bath answer, at most <see cref="SPA_ROLE_COUNT"/>, in the server's order.</summary>
    public IReadOnlyList<int> MetCharacterList => _curMeetCharacterList;

    /// <summary>The rewards of the last bath answer, one entry per bath, each entry's items by item id.</summary>
    public IReadOnlyList<MopReward> RewardInfos => _rewardInfos;

    /// <summary>The server's count of baths taken.</summary>
    public int TotalTakeBathTimes
    {
        get => _totalTakeBathTimes;
        set => FieldChange.Raise(ref _totalTakeBathTimes, value, OnTotalTakeBathTimesChangedEvent);
    }

    public bool IsHotSpringOpen => _isHotSpringOpen;

    /// <summary>Plays allowed per lucky combination: the VIP value + 1; 0 until the first privilege event.</summary>
    public int MaxPlaySpringCombinationTimes
    {
        get => _maxPlaySpringCombinationTimes;
        set
        {
            if (!FieldChange.Set(ref _maxPlaySpringCombinationTimes, value))
            {
                return;
            }

            // the states' plays left follow the allowance (a list that came before the first privilege event
            // would otherwise keep a negative count)
            foreach (var state in _curSpringCombinationList)
            {
                state.Recompute();
            }

            OnMaxPlaySpringCombinationTimesChangedEvent?.Invoke();
        }
    }

    /// <summary>Missing tickets may be paid in Soul.</summary>
    public bool CanCostSoulForTakingBath
    {
        get => _canCostSoulForTakingBath;
        set => FieldChange.Raise(ref _canCostSoulForTakingBath, value, CanCostSoulForTakeBathStateChangedEvent);
    }

    public bool CanTakeTenBath
    {
        get => _canTakeTenBath;
        set => FieldChange.Raise(ref _canTakeTenBath, value, CanTakeTenBathStateChangedEvent);
    }

    /// <summary>The lucky-combination states, one per spring, in the server's order.</summary>
    public IReadOnlyList<SpringCombinationState> SpringCombinationStates => _curSpringCombinationList;

    /// <summary>The active time-limited global buffs of the spring types.</summary>
    public IReadOnlyList<BuffInfo> SpringBuffList => _springBuffList;

    /// <summary>Both spring buffs (the ground and the sky spring's) are active; one alone does not count.</summary>
    public bool HasSpringBuff
    {
        get
        {
            var ground = false;
            var sky = false;
            foreach (var buff in _springBuffList)
            {
                switch ((SystemBuffType)(TypeOf(buff) ?? 0))
                {
                    case SystemBuffType.GroundHotSpring:
                        ground = true;
                        break;
                    case SystemBuffType.SkyHotSpring:
                        sky = true;
                        break;
                }
            }

            return ground && sky;
        }
    }

    private int Soul => _player?.PlayerInfo.Soul ?? 0;

    public static bool IsSpringBuff(int type) => type is (int)SystemBuffType.GroundHotSpring or (int)SystemBuffType.SkyHotSpring;

    public SpringSetting? GetSpringSetting() => _config()?.SpringSetting?.GetConfigById(1);

    public SpringConfig? GetSpringConfig(int springId) => _config()?.SpringConfig?.GetConfigById(springId);

    public SpringCombinationConfig? GetSpringCombinationConfig(int combinationId) => _config()?.SpringCombinationConfig?.GetConfigById(combinationId);

    public SystemBuffConfig? GetSringBuffConfig(int buffId) => _config()?.SystemBuff?.GetConfigById(buffId);

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isTakingBath = false;
        _rewardInfos.Clear();
        _curMeetCharacterList.Clear();
        _curSpringCombinationList.Clear();
        _springBuffList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isHotSpringOpen = false;
        CheckSystemOpen();
    }

    public override void Destroy()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    /// <summary>Whether a bath of <paramref name="mode"/> in <paramref name="springId"/> may be asked for; the server charges and decides.</summary>
    public TakeBathResult CanTakeBath(int springId, TakeBathMode mode)
    {
        if (!_isHotSpringOpen)
        {
            return TakeBathResult.SystemLocked;
        }

        if (mode == TakeBathMode.Ten && !_canTakeTenBath)
        {
            return TakeBathResult.VipNotEnough;
        }

        if (_isTakingBath)
        {
            return TakeBathResult.AlreadyInSpa;
        }

        if (HasEnoughTicketsForBath(springId, mode))
        {
            return TakeBathResult.Success;
        }

        if (!_canCostSoulForTakingBath)
        {
            return TakeBathResult.NotEnoughTickets;
        }

        return HasEnoughSoulForBath(springId, mode) ? TakeBathResult.Success : TakeBathResult.NotEnoughSoul;
    }

    /// <summary>Whether a single bath may be asked for now in one of the springs (<see cref="CanTakeBath"/>).</summary>
    public bool CanTakeAnyBath()
    {
        foreach (var spring in _config()?.SpringConfig?.GetSpringList() ?? [])
        {
            if (CanTakeBath(spring.Id, TakeBathMode.Normal) == TakeBathResult.Success)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Checks a bath in the current spring and, when it may be taken, marks the bath under way and sends it.</summary>
    public TakeBathResult EnterSpring(TakeBathMode mode)
    {
        var result = CanTakeBath(_curSpringId, mode);
        if (result != TakeBathResult.Success)
        {
            return result;
        }

        _curTakeBathMode = mode;
        _isTakingBath = true;
        _send(new ReqEnterSpringMessage { SpringId = _curSpringId, SpringTimeType = (int)mode });
        return result;
    }

    /// <summary>Ends the bath under way (the bath show has ended).</summary>
    public void ExitSpring()
    {
        if (!_isTakingBath)
        {
            DebugLog.Warning("Not in spring!");
        }

        _isTakingBath = false;
    }

    /// <summary>The spring's tickets in the bag; 0 when the item is absent or not positive.</summary>
    public int GetTicketsCount(int springId)
    {
        var ticket = _config()?.SpringConfig?.FindConfigById(springId)?.Ticket ?? 0;
        var count = ticket == 0 ? 0 : _items()?.GetItemInfo(ticket)?.ItemCount ?? 0;
        return count > 0 ? count : 0;
    }

    /// <summary>Tickets a bath of <paramref name="mode"/> takes: 1, or the ten-bath run's size.</summary>
    public int GetTicketsForBath(TakeBathMode mode) => mode == TakeBathMode.Ten ? GetSpringSetting()?.VipTime ?? 0 : 1;

    public bool HasEnoughTicketsForBath(int springId, TakeBathMode mode) => GetTicketsCount(springId) >= GetTicketsForBath(mode);

    public int GetLackTicketsForBath(int springId, TakeBathMode mode) => Math.Max(0, GetTicketsForBath(mode) - GetTicketsCount(springId));

    public int GetSoulForBath(int springId, TakeBathMode mode) => (GetSpringSetting()?.VipCost ?? 0) * GetLackTicketsForBath(springId, mode);

    public bool HasEnoughSoulForBath(int springId, TakeBathMode mode) => Soul >= GetSoulForBath(springId, mode);

    /// <summary>Whether the current spring's combination may be re-rolled; no state for it counts as no plays left.</summary>
    public RefreshSpringCombinationResult CanRefreshSpringCombination()
    {
        var state = GetSpringCombinationState(_curSpringId);
        if (state is null || state.LeftTimes < 1)
        {
            return RefreshSpringCombinationResult.RefreshTimesNotEnough;
        }

        return Soul < state.ReplayCost ? RefreshSpringCombinationResult.SoulNotEnough : RefreshSpringCombinationResult.Success;
    }

    /// <summary>Checks a re-roll of the current spring's combination and sends it; the new one arrives as a combination list.</summary>
    public RefreshSpringCombinationResult ReqRefreshLuckyCombination()
    {
        var result = CanRefreshSpringCombination();
        if (result == RefreshSpringCombinationResult.Success)
        {
            _send(new ReqRefreshSpringMessage { SpringId = _curSpringId });
        }

        return result;
    }

    /// <summary>The first state of <paramref name="springId"/>; none (a debug warning) when the server sent none.</summary>
    public SpringCombinationState? GetSpringCombinationState(int springId)
    {
        foreach (var state in _curSpringCombinationList)
        {
            if (state.Info.SpringId == springId)
            {
                return state;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find SpringCombinationState :{0}", springId));
        return null;
    }

    public bool IsReachLuckyCombination(int springId)
    {
        foreach (var state in _curSpringCombinationList)
        {
            if (state.Info.SpringId == springId)
            {
                return state.IsReachLuckyCombination;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid spring id {0}.", springId));
        return false;
    }

    private int? TypeOf(BuffInfo buff) => _config()?.SystemBuff?.FindConfigById(buff.Id)?.Type;

    private void CheckSystemOpen()
    {
        if (_isHotSpringOpen || GetSpringSetting() is not { } setting || _player is null)
        {
            return;
        }

        if (_player.PlayerInfo.PlayerLevel < setting.NeedPlayerLevel)
        {
            return;
        }

        _isHotSpringOpen = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.HotSpring, true, 0);
        _timerEvent?.Cancel();
        _timerEvent = setting.Bubbletime > 0 ? _timers()?.Add(0f, OnSpringTick, 0, setting.Bubbletime, TimeType.Unscaled) : null;
    }

    private void OnSpringTick()
    {
        if (_isHotSpringOpen)
        {
            SpringTickEvent?.Invoke();
        }
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            CheckSystemOpen();
        }
    }

    private void OnVipPrivilegeChange()
    {
        if (_vip is null)
        {
            return;
        }

        CanCostSoulForTakingBath = _vip.GetVipInfo(PrivilegeID.SoulHotspring).IsFunctionOpen();
        MaxPlaySpringCombinationTimes = _vip.GetVipInfo(PrivilegeID.HotspringGameTimes).GetFunctionValue() + 1;
        CanTakeTenBath = _vip.GetVipInfo(PrivilegeID.TakeTenBath).IsFunctionOpen();
    }

    // the most re-rolls the privilege can ever allow; past it a re-roll costs nothing
    private int MaxRefreshTimes => _vip?.GetVipInfo(PrivilegeID.HotspringGameTimes).MaxValue ?? 0;

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == typeof(ReqEnterSpringMessage))
        {
            _isTakingBath = false;
        }
    }

    private void OnGlobalBuffChanged(GlobalBuffUpdateType updateType, bool isTimeLimited)
    {
        if (!isTimeLimited || _buffs is null)
        {
            return;
        }

        var changed = _buffs.LastBuffUpdateState;
        if (changed.buff is not { } buff || TypeOf(buff) is not { } type || !IsSpringBuff(type))
        {
            return;
        }

        _springBuffList.Clear();
        foreach (var active in _buffs.TimeLimitedGlobalBuffList)
        {
            if (TypeOf(active) is { } t && IsSpringBuff(t))
            {
                _springBuffList.Add(active);
            }
        }

        if (updateType == GlobalBuffUpdateType.Remove)
        {
            OnSpaBuffExpiredEvent?.Invoke((SystemBuffType)type);
        }
    }

    private void ResEnterSpring(ResEnterSpringMessage message)
    {
        if (message.Msg != 0)
        {
            // a refused bath did not happen: its answer must not touch the rewards, the met list or the lucky
            // combination's progress, and the panels see the bath flag clear
            DebugLog.Warning("Failed to enter spring, error: " + message.Msg.ToString(CultureInfo.InvariantCulture));
            ExitSpring();
            OnTakingBathSuccessEvent?.Invoke(false);
            return;
        }

        _rewardInfos.Clear();
        foreach (var reward in message.GetReward())
        {
            reward.GetRewardInfo().Sort(static (a, b) => a.ItemId.CompareTo(b.ItemId));
            _rewardInfos.Add(reward);
        }

        var roles = message.GetRoles();
        _curMeetCharacterList.Clear();
        for (var i = 0; i < Math.Min(SPA_ROLE_COUNT, roles.Count); i++)
        {
            _curMeetCharacterList.Add(roles[i]);
        }

        foreach (var state in _curSpringCombinationList)
        {
            if (state.Info.SpringId == _curSpringId)
            {
                state.UpdateMeetCharacter(roles);
            }
        }

        OnTakingBathSuccessEvent?.Invoke(message.CombinationReward == 1);
    }

    private void ResSpringTimes(ResSpringTimesMessage message) => TotalTakeBathTimes = message.Times;

    private void ResRefreshLuckyCombination(ResRefreshLuckyCombinationsMessage message) => RebuildCombinations(message.GetSpringCombinations());

    private void ResSpringInfo(ResSpringInfoMessage message)
    {
        TotalTakeBathTimes = message.SpringTimes;
        RebuildCombinations(message.GetSpringCombinations());
    }

    private void RebuildCombinations(List<SpringCombination> records)
    {
        _curSpringCombinationList.Clear();
        foreach (var record in records)
        {
            _curSpringCombinationList.Add(new SpringCombinationState(this) { Info = record });
        }

        OnLuckyCombinationChangedEvent?.Invoke();
    }
}
