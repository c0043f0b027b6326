using Client.Features.Campaign;
using Client.Features.Store.Vip;

namespace Client.Features.Arena.ButterflyRob;

/// <summary>
/// The butterfly rob: the player's event state (211300) and protection (211301), the event window (211106 out,
/// 211208 in) with its countdowns, the opponent list (211104 out, 211205 in) shown three at a time, the chosen
/// opponent with the enemy group built from its line-up and its changes (211209), the rob team (211302/211303 and
/// the per-player cache "Cache/ButterflyCache"), the start check and start (211102 out, 211202 in, then the
/// battle) and the join of the battle's finish with the server's verdict (211203); the rob log (211204, 211207)
/// with its unseen-defence flag and its ageing, and clearing the cool-down (211105 out, 211206 in) that the VIP
/// privilege offers.
/// </summary>
public partial class ButterflyMgr : LineUpModeMgr<ButterflyMgr.ButterflyCacheInfo>
{
    /// <summary>Opponents shown at once.</summary>
    public const int OPPONENT_LIST_COUNT = 3;

    /// <summary>The size of a valid rob team.</summary>
    public const int MAX_CHARACTER_COUNT = 3;

    private ButterflyInfo _butterflyInfo = new();
    private readonly List<int> _selfCharacterList = new();
    private float _fightAbility;
    private List<ButterflyOpponentInfo>? _opponentInfos;
    private int _leftOpponetCount;
    private readonly List<ButterflyOpponentInfo> _opponentList = new();
    private ButterflyOpponentInfo? _selectedOpponent;
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private ButterflyCacheInfo? _butterflyCacheInfo;
    private bool _isServerOpened;
    private float _serverOpenWaitTime;
    private float _serverOpenLastTime;
    private float _serverOpenWaitLeftTime;
    private float _serverOpenLastLeftTime;
    private bool _isCooled = true;
    private float _fightTime;
    private float _fightCD;
    private float _protectTime;
    private float _protectCD;
    private bool _canStartBattle;
    private bool _isRobSuccess;
    private int _robButterflyCount;
    private int _graduateMaxCount;
    private OpponentChangedState _opponentChangedState;
    private readonly CampMgr? _camps;
    private int _initialCountMultiply = 1;
    private int _graduateCountMultiply = 1;

    public ButterflyMgr()
        : this(ModeServices.Live)
        => FollowVip(Services.Manager<VipMgr>());

    /// <summary>A manager over its own collaborators (tests); the protocol, battle, player, network, campaigns and timers are read here once.</summary>
    internal ButterflyMgr(ModeServices services)
        : base(services, typeof(ReqStartButterflyMessage), "Butterfly", Global.BUTTERFLY_CACHE)
    {
        _camps = services.Manager<CampMgr>();
        ModeBattle.OnFinished += success => ButterflyFinishedEvent?.Invoke(success);
        ModeBattle.OnBattleEnded += () => _opponentChangedState = OpponentChangedState.None;
        Follow(CreateSubscriptions());
        StartTick(Tick);
    }

    /// <summary>What <see cref="OnButterflyInfoChangedEvent"/> reports.</summary>
    public enum ButterflyInfoType
    {
        Base = 0,
        OpponentList = 1,
    }

    /// <summary>The answer of the local start checks.</summary>
    public enum ButterflyFailType
    {
        None = 0,
        SystemLocked = 1,
        Cooling = 2,
        Graduated = 3,
        InvalidTime = 4,
        InvalidFightList = 5,
        InBattle = 6,
        InvalidOpponent = 7,
        OpponentGraduated = 8,
        OpponentHasNoButterfly = 9,
    }

    /// <summary>The server's answer to a start.</summary>
    public enum ServerStartButterflyResult
    {
        None = 0,
        IsInCD = 1,
        OpponentHasNoButterfly = 2,
        OpponentGraduated = 3,
        Graduated = 4,
        OpponentProtected = 5,
    }

    /// <summary>The error types reported to the error manager.</summary>
    public enum ButterflyOperationType
    {
        StartButterfly = 0,
        EndButterfly = 1,
        ClearCd = 2,
    }

    public event Callback<ButterflyInfoType>? OnButterflyInfoChangedEvent;

    public event Callback? OnCurOpponentChangedEvent;

    public event Callback? OnFightCharacterChangedEvent;

    public event Callback? OnCanStartButterflyChangedEvent;

    /// <summary>The event window opened (true) or closed.</summary>
    public event Callback<bool>? OnServerOpenedEvent;

    public event Callback? OpenStateTickEvent;

    public event Callback? FightCDTickEvent;

    public event Callback? ProtectCDTickEvent;

    /// <summary>The campaign's multiplier of the start count changed.</summary>
    public event Callback? OnButterflyInitialCountMultiplyEvent;

    /// <summary>The campaign's multiplier of the graduation count changed.</summary>
    public event Callback? OnButterflyGraduateCountMultiplyEvent;

    /// <summary>Both halves of a rob's end are in; true for a successful rob.</summary>
    public event Callback<bool>? ButterflyFinishedEvent;

    /// <summary>Settings row 1.</summary>
    public ButterflySetting? ButterflySetting => Services.FindConfig()?.ButterflySetting?.GetConfigById(1);

    /// <summary>Settings row 1 of the game's tables.</summary>
    public static ButterflySetting? SettingRow => ConfigManager.Instance?.ButterflySetting?.GetConfigById(1);

    public ButterflyInfo ButterflyInfo => _butterflyInfo;

    public bool IsButterflyOpen => IsOpened;

    protected override int? OpenLevel => ButterflySetting?.RequireLevel;

    public bool IsServerOpened
    {
        get => _isServerOpened;
        private set
        {
            if (!FieldChange.Set(ref _isServerOpened, value))
            {
                return;
            }

            UpdateCanStartBattle();
            if (value)
            {
                RefreshOpponentList();
            }
            else
            {
                ClearOpponentList();
            }

            OnServerOpenedEvent?.Invoke(value);
        }
    }

    /// <summary>Seconds until the event window opens (never below 0).</summary>
    public float ServerOpenWaitLeftTime
    {
        get => _serverOpenWaitLeftTime;
        private set => SetLeftTime(ref _serverOpenWaitLeftTime, value);
    }

    /// <summary>Seconds the open window lasts (never below 0).</summary>
    public float ServerOpenLastLeftTime
    {
        get => _serverOpenLastLeftTime;
        private set => SetLeftTime(ref _serverOpenLastLeftTime, value);
    }

    /// <summary>No fight cool-down runs.</summary>
    public bool IsCooled
    {
        get => _isCooled;
        private set
        {
            if (FieldChange.Set(ref _isCooled, value))
            {
                UpdateCanStartBattle();
            }
        }
    }

    /// <summary>Seconds of fight cool-down left (never below 0).</summary>
    public float FightCD
    {
        get => _fightCD;
        private set
        {
            if (!Countdown.Set(ref _fightCD, value))
            {
                return;
            }

            IsCooled = _fightCD <= 0f;
            FightCDTickEvent?.Invoke();
        }
    }

    /// <summary>Seconds of the player's protection left (never below 0).</summary>
    public float ProtectCD
    {
        get => _protectCD;
        private set
        {
            if (!Countdown.Set(ref _protectCD, value))
            {
                return;
            }

            ProtectCDTickEvent?.Invoke();
        }
    }

    /// <summary>Whether the own start check without the battle test passes.</summary>
    public bool CanStartBattle
    {
        get => _canStartBattle;
        private set => FieldChange.Raise(ref _canStartBattle, value, OnCanStartButterflyChangedEvent);
    }

    public bool IsInBattle => ModeBattle.IsInBattle;

    public bool IsRobSuccess => _isRobSuccess;

    /// <summary>Butterflies the last rob took.</summary>
    public int RobButterflyCount => _robButterflyCount;

    public int InitialCountMultiply => _initialCountMultiply;

    public int GraduateCountMultiply => _graduateCountMultiply;

    /// <summary>The count at which a player graduates.</summary>
    public int GraduateMaxCount => _graduateMaxCount;

    /// <summary>Whether the opponent of the running rob changed since it was picked.</summary>
    public virtual OpponentChangedState OpponentChangedState => _opponentChangedState;

    /// <summary>The opponents shown now, at most three.</summary>
    public IReadOnlyList<ButterflyOpponentInfo> CurOpponetList => _opponentList;

    /// <summary>The enemy group built from the chosen opponent.</summary>
    public FighterGroup OpponetFightGroup => _opponetFightGroup;

    public float FightAbility => _fightAbility;

    /// <summary>The chosen opponent, or null.</summary>
    public ButterflyOpponentInfo? CurOpponentInfo
    {
        get => _selectedOpponent;
        private set
        {
            if (value is null)
            {
                return;
            }

            _selectedOpponent = value;
            _opponetFightGroup.SetOpponentLineUp(value.GetOppoCharacterInfos(), value.PlayerLevel, value.PlayerName, value.SkeletonStage, value.GetResonanceSkills(), anySkill: true);
            OnCurOpponentChangedEvent?.Invoke();
        }
    }

    /// <summary>The rob team; the setter copies it, recomputes its power and caches a full team.</summary>
    public List<int> FightingCharacterList
    {
        get => _selfCharacterList;
        set
        {
            if (ReferenceEquals(value, _selfCharacterList))
            {
                return;
            }

            _selfCharacterList.Clear();
            if (value is not null)
            {
                _selfCharacterList.AddRange(value);
            }

            UpdateFightAbility();
            if (_selfCharacterList.Count == MAX_CHARACTER_COUNT)
            {
                CacheEntry().fightCharacter = new List<int>(_selfCharacterList);
            }
        }
    }

    private int PlayerButterflies => Player?.PlayerInfo.ButterflyCount ?? 0;

    /// <summary>Opponents of the last list not shown yet.</summary>
    public bool HasOpponents => _leftOpponetCount > 0;

    /// <summary>The sum of the listed characters' power; 0 for none.</summary>
    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? list) => LineUps.Power(list);

    /// <summary>The shown opponent with that id, or null.</summary>
    public ButterflyOpponentInfo? GetCurOpponentInfo(long playerId)
    {
        var opponent = Shown(playerId);
        if (opponent is null)
        {
            DebugLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can't Find ButterflyOpponent:{0}", playerId));
        }

        return opponent;
    }

    public override void Init()
    {
        _graduateMaxCount = ButterflySetting?.MaxNumer ?? 0;
        base.Init();
    }

    protected override void OnNewLogin()
    {
        _defendInfos.Clear();
        _hasNewDefendInfo = false;
        _defendUpdateSecond = 0f;
        _selfCharacterList.Clear();
        _fightAbility = 0f;
        _opponentInfos = null;
        _opponentList.Clear();
        _selectedOpponent = null;
        _leftOpponetCount = 0;
        _butterflyCacheInfo = null;
        _isServerOpened = false;
    }

    /// <summary>The first own check that refuses a rob, or <see cref="ButterflyFailType.None"/>.</summary>
    public ButterflyFailType CheckSelfCanStartBattle(bool checkInBattle)
    {
        if (!IsOpened)
        {
            return ButterflyFailType.SystemLocked;
        }

        if (checkInBattle && ModeBattle.IsLocked)
        {
            return ButterflyFailType.InBattle;
        }

        if (PlayerButterflies >= _graduateMaxCount)
        {
            return ButterflyFailType.Graduated;
        }

        if (!_isCooled)
        {
            return ButterflyFailType.Cooling;
        }

        return _isServerOpened ? ButterflyFailType.None : ButterflyFailType.InvalidTime;
    }

    /// <summary>Whether a shown opponent may be robbed: more than the minimum and fewer than the graduation count.</summary>
    public ButterflyFailType IsOpponentCanRob(long opponentId)
    {
        if (Shown(opponentId) is not { } opponent)
        {
            return ButterflyFailType.InvalidOpponent;
        }

        if (opponent.ButterflyCount <= (ButterflySetting?.MinNumber ?? 0))
        {
            return ButterflyFailType.OpponentHasNoButterfly;
        }

        return opponent.ButterflyCount < _graduateMaxCount ? ButterflyFailType.None : ButterflyFailType.OpponentGraduated;
    }

    public ButterflyFailType CheckCanStartBattle(long opponentId)
    {
        var own = CheckSelfCanStartBattle(true);
        return own != ButterflyFailType.None ? own : IsOpponentCanRob(opponentId);
    }

    /// <summary>Shows the next up to three opponents of the list, or asks for a new list once every entry was shown.</summary>
    public void RefreshOpponentList()
    {
        if (!IsOpened || !_isServerOpened)
        {
            DebugLog.Warning(IsOpened ? "Butterfly Activity is not Open" : "Butterfly System is not Open");
            return;
        }

        if (_leftOpponetCount < 1 || _opponentInfos is null)
        {
            Services.Send(new ReqChangeButterflyOpponentMessage());
            return;
        }

        var n = Math.Min(_leftOpponetCount, OPPONENT_LIST_COUNT);
        var start = _opponentInfos.Count - _leftOpponetCount;
        _opponentList.Clear();
        for (var i = 0; i < n; i++)
        {
            _opponentList.Add(_opponentInfos[start + i]);
        }

        _leftOpponetCount -= n;
        OnButterflyInfoChangedEvent?.Invoke(ButterflyInfoType.OpponentList);
    }

    /// <summary>Chooses a shown opponent for the next rob; false when it is not shown.</summary>
    public bool SelectOpponent(long playerId)
    {
        if (Shown(playerId) is not { } opponent)
        {
            return false;
        }

        if (_opponentInfos?.Contains(opponent) != true)
        {
            DebugLog.Warning("Invalid oppent!");
            return false;
        }

        CurOpponentInfo = opponent;
        return true;
    }

    /// <summary>Robs the chosen opponent with the team: the checks in order, then the start request.</summary>
    public ButterflyFailType StartBattle()
    {
        var result = CheckCanStartBattle(_selectedOpponent?.PlayerId ?? 0);
        if (result != ButterflyFailType.None)
        {
            return result;
        }

        if (_selfCharacterList.Count != MAX_CHARACTER_COUNT)
        {
            return ButterflyFailType.InvalidFightList;
        }

        ModeBattle.Begin();
        var request = new ReqStartButterflyMessage { EnemyPlayerId = _selectedOpponent!.PlayerId };
        request.GetCharacterIds().AddRange(_selfCharacterList);

        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!Services.Send(request))
        {
            ModeBattle.IsInBattle = false;
            return ButterflyFailType.InBattle;
        }

        return ButterflyFailType.None;
    }

    private ButterflyOpponentInfo? Shown(long playerId)
    {
        foreach (var opponent in _opponentList)
        {
            if (opponent.PlayerId == playerId)
            {
                return opponent;
            }
        }

        return null;
    }

    private void SetLeftTime(ref float field, float value)
    {
        if (!Countdown.Set(ref field, value))
        {
            return;
        }

        // a countdown that ran out asks the server for the window again
        if (field == 0f)
        {
            Services.Send(new ReqIsButterflyOpenMessage());
        }

        OpenStateTickEvent?.Invoke();
    }

    private void ClearOpponentList()
    {
        if (_opponentInfos is null)
        {
            return;
        }

        _leftOpponetCount = 0;
        _opponentInfos.Clear();
        _opponentList.Clear();
        OnButterflyInfoChangedEvent?.Invoke(ButterflyInfoType.OpponentList);
    }

    /// <summary>The running butterfly campaign's multipliers of the start and graduation counts; none means 1.</summary>
    private void UpdateMultipliers()
    {
        var start = _camps?.GetOpenedSystemParam(CampType.ButterflyCount, 0) ?? -1;
        start = start == -1 ? 1 : start;
        if (start != _initialCountMultiply)
        {
            _initialCountMultiply = start;
            OnButterflyInitialCountMultiplyEvent?.Invoke();
        }

        var graduate = _camps?.GetOpenedSystemParam(CampType.ButterflyCount, 1) ?? -1;
        graduate = graduate == -1 ? 1 : graduate;
        if (graduate != _graduateCountMultiply)
        {
            _graduateCountMultiply = graduate;
            _graduateMaxCount = (ButterflySetting?.MaxNumer ?? 0) * graduate;
            OnButterflyGraduateCountMultiplyEvent?.Invoke();
        }
    }

    private void UpdateCanStartBattle() => CanStartBattle = CheckSelfCanStartBattle(false) == ButterflyFailType.None;

    private void UpdateFightAbility()
    {
        _fightAbility = LineUps.OwnPower(Player, _selfCharacterList);
        OnFightCharacterChangedEvent?.Invoke();
    }

    private ButterflyCacheInfo CacheEntry()
    {
        return _butterflyCacheInfo ??= Cache.Entry(Player?.PlayerInfo.PlayerId ?? 0);
    }

    /// <summary>The 1 s tick: the window countdowns, the cool-down and the protection.</summary>
    internal void Tick()
    {
        var now = Services.SystemTime();
        if (_serverOpenWaitLeftTime > 0f)
        {
            ServerOpenWaitLeftTime = _serverOpenWaitTime - now;
        }

        if (_serverOpenLastLeftTime > 0f)
        {
            ServerOpenLastLeftTime = _serverOpenLastTime - now;
        }

        if (!_isCooled)
        {
            FightCD = _fightTime - now;
        }

        if (_protectCD != 0f)
        {
            ProtectCD = _protectTime - now;
        }

        AgeRobLog();
    }

    private void ResButterflyInfo(ResButterflyInfoMessage message)
    {
        if (message.ButterflyInfo is not { } info)
        {
            Log.Error("Butterfly info without its record");
            return;
        }

        _butterflyInfo = info;
        _fightTime = info.CdTime + Services.SystemTime();
        FightCD = info.CdTime;
        CacheEntry();
        OnButterflyInfoChangedEvent?.Invoke(ButterflyInfoType.Base);
    }

    private void ResIsButterflyOpened(ResIsButterflyOpenMessage message)
    {
        var open = message.IsOpen == 1;
        var now = Services.SystemTime();
        _serverOpenWaitTime = open ? 0f : now + message.WaitSeconds;
        ServerOpenWaitLeftTime = message.WaitSeconds;
        _serverOpenLastTime = open ? now + message.LastSeconds : 0f;
        ServerOpenLastLeftTime = message.LastSeconds;
        IsServerOpened = open;
    }

    private void ResChangeOpponent(ResButterflyOpponentInfoMessage message)
    {
        _opponentInfos = message.GetButterflyOpponentInfo();
        _leftOpponetCount = _opponentInfos.Count;
        if (_leftOpponetCount > 0)
        {
            RefreshOpponentList();
        }
        else
        {
            DebugLog.Warning("Butterfly opponent list is empty!");
        }
    }

    private void ResUpdateButterflyEnemyInfo(ResUpdateButterflyEnemyInfoMessage message)
    {
        if (message.OpponentInfo is not { } fresh)
        {
            Log.Error("Butterfly opponent update without its record");
            return;
        }

        if (_selectedOpponent is not { } old)
        {
            DebugLog.Warning("Butterfly opponent update without a chosen opponent ignored");
            return;
        }

        _opponentChangedState = LineUps.ReplaceChanged(old, fresh, static o => o.PlayerId, static o => o.GetOppoCharacterInfos(), _opponentInfos, _opponentList);
        if (_opponentChangedState != OpponentChangedState.None)
        {
            CurOpponentInfo = fresh;
        }
    }

    private void ResStartButterfly(ResStartButterflyMessage message)
    {
        if (message.Result != 0)
        {
            ModeBattle.IsInBattle = false;
            Services.FindErrors()?.SendErrorEvent(SystemType.Butterfly, (int)ButterflyOperationType.StartButterfly, message.Result);
            if ((ServerStartButterflyResult)message.Result is ServerStartButterflyResult.OpponentHasNoButterfly
                or ServerStartButterflyResult.OpponentGraduated or ServerStartButterflyResult.OpponentProtected)
            {
                RefreshOpponentList();
            }

            return;
        }

        var setting = ButterflySetting;
        if (setting is null)
        {
            Log.Error("Butterfly start without its settings row");
            ModeBattle.IsInBattle = false;
            return;
        }

        ModeBattle.Start(BattleSystemType.Butterfly, setting.UseLevel, _selfCharacterList, setting.TimeLimit);
    }

    private void ResEndButfly(ResEndButterflyMessage message)
    {
        if (!ModeBattle.IsInBattle)
        {
            DebugLog.Warning("Butterfly not in Battle!");
            return;
        }

        _isRobSuccess = message.Result == 0;
        _robButterflyCount = message.RobCount;
        ModeBattle.Confirm(_isRobSuccess);
    }

    private void ResButterflyProtectTime(ResButterflyProtectTimeMessage message)
    {
        _protectTime = message.ProtectTimeSeconds + Services.SystemTime();
        ProtectCD = message.ProtectTimeSeconds;
    }

    private void ResButterflyFighterList(ResButterflyFighterListMessage message)
    {
        var list = message.GetFighterList();
        if (list.Count > 0)
        {
            FightingCharacterList = list;
            return;
        }

        FightingCharacterList = LineUps.FirstUnlocked(Player, MAX_CHARACTER_COUNT);
    }

    protected override void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Butterfly)
        {
            UpdateCanStartBattle();
            return;
        }

        if (!OpenByLevel(type, SystemType.Butterfly))
        {
            return;
        }

        if (CacheEntry().fightCharacter is { Count: > 0 } cached)
        {
            FightingCharacterList = cached;
        }
        else
        {
            Services.Send(new ReqButterflyFighterListMessage());
        }

        UpdateCanStartBattle();
        Services.Send(new ReqIsButterflyOpenMessage());
    }

    private void OnCharacterAttributeChanged(Character character, int changeType)
    {
        if (_selfCharacterList.Contains(character.CharId))
        {
            UpdateFightAbility();
        }
    }

    private EventSubscriptions CreateSubscriptions()
    {
        var subscriptions = new EventSubscriptions()
            .On<ResButterflyInfoMessage>(Protocol, ResButterflyInfo)
            .On<ResIsButterflyOpenMessage>(Protocol, ResIsButterflyOpened)
            .On<ResButterflyOpponentInfoMessage>(Protocol, ResChangeOpponent)
            .On<ResUpdateButterflyEnemyInfoMessage>(Protocol, ResUpdateButterflyEnemyInfo)
            .On<ResStartButterflyMessage>(Protocol, ResStartButterfly)
            .On<ResEndButterflyMessage>(Protocol, ResEndButfly)
            .On<ResButterflyProtectTimeMessage>(Protocol, ResButterflyProtectTime)
            .On<ResButterflyFighterListMessage>(Protocol, ResButterflyFighterList)
            .On<ResButterflyRobRecordMessage>(Protocol, ResDefenceRecordInfo)
            .On<ResAddButterflyRobRecordMessage>(Protocol, ResAddDefendInfo)
            .On<ResButterflyFightNowMessage>(Protocol, ResCleanCd);

        subscriptions
            .FollowCampaign(_camps, CampType.ButterflyCount, UpdateMultipliers)
            .FollowPlayer(Player, OnPlayerAttributeChanged, OnCharacterAttributeChanged);

        return subscriptions;
    }

    /// <summary>The cache entry of one player: the rob log's ids seen when it last closed and the last valid team.</summary>
    public sealed class ButterflyCacheInfo
    {
        public List<long> defendInfoList { get; set; } = new();

        public List<int> fightCharacter { get; set; } = new();
    }
}
