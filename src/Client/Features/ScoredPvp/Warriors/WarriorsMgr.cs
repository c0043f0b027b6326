using Client.Features.Characters.Picker;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors season: mirrors the season's state (817118) with its time slots, the player's match state (817108),
/// the opponent (817105) and its team results (817114), the fight log (817109, 817113), the ranking (817110) and the
/// hall of fame (817119); checks and sends the opponent request (817100), the battle start (817101, answered 817104,
/// its verdict 817103), the give-up (817102, answered 817106), the treasure claim (817120, answered 817121) and a
/// worship (817111, answered 817112); builds the enemy group of the chosen opponent team, estimates the match's
/// largest score change and keeps each player's last team in "Cache/WarriorsCache". Handlers are registered in
/// <see cref="Init"/>.
/// </summary>
public partial class WarriorsMgr : ScoredModeMgr<WarriorsMgr.CacheInfo>
{
    /// <summary>Ranks that take part in the play-off.</summary>
    public const int PlayOffRanks = 32;

    private readonly BattleMgr? _battle;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly List<PeerlessSuperStar> _superInfoList = new();
    private readonly List<int> _worshipList = new();

    private EventSubscriptions? _subscriptions;
    private ModeBattle? _modeBattle;
    private TimerEvent? _timerEvent;
    private PeerlessBaseInfo? _warriorsBaseInfo;
    private int _dailyTotalTimes;
    private int _selfRanking;
    private bool _isRewarded;
    private bool _isJoinGame;
    private TimeSlot _currentSeason;
    private int? _pendingWorship;

    public WarriorsMgr()
        : this(ModeServices.Live)
    {
    }

    /// <summary>A manager over its own collaborators (tests); the battle manager is read here once.</summary>
    internal WarriorsMgr(ModeServices services)
        : base(services, Global.WARRIORS_CACHE)
    {
        _battle = services.FindBattle();
        _onAttribute = OnPlayerAttributeChanged;
    }

    /// <summary>The season's time slots.</summary>
    public enum TimeSlot
    {
        None = 0,
        PreseasonGames = 1,
        PlayOff = 2,
        AfterPlayOff = 3,
        AfterPreseasonGames = 4,
    }

    /// <summary>The treasure's state.</summary>
    public enum TreasureState
    {
        InPreseasonGames = 0,
        NotSatisfy = 1,
        NotRewarded = 2,
        Open = 3,
    }

    /// <summary>The player's standing in the season.</summary>
    public enum GameOverState
    {
        PreseasonGamesOver = 0,
        PlayOffOver = 1,
        Unqualified = 2,
        Playing = 3,
        DailyTimeOut = 4,
    }

    /// <summary>Whether a hall-of-fame star can be worshipped.</summary>
    public enum WorshipState
    {
        NoTimes = 0,
        Worshiped = 1,
        Success = 2,
    }

    /// <summary>The argument with which the reward panel opens.</summary>
    public enum RewardPanelType
    {
        LoginRewardTips = 0,
        LoginRewardReceive = 1,
    }

    /// <summary>A warriors battle has both ended and been confirmed by the server; true for a win.</summary>
    public event Callback<bool>? BattleFinishedEvent;

    /// <summary>A new player match state has been applied.</summary>
    public event Callback? InfoChangedEvent;

    /// <summary>The server confirmed the treasure claim.</summary>
    public event Callback? LoginRewardRecievedEvent;

    /// <summary>The time slot left <see cref="TimeSlot.PreseasonGames"/> or <see cref="TimeSlot.PlayOff"/>.</summary>
    public event Callback? TimeSlotChangedOverEvent;

    /// <summary>The time slot left <see cref="TimeSlot.AfterPlayOff"/> or <see cref="TimeSlot.AfterPreseasonGames"/>.</summary>
    public event Callback? TimeSlotChangeBeginEvent;

    /// <summary>The server accepted a worship.</summary>
    public event Callback? WorshipRewardRecievedEvent;

    /// <summary>The server refused a worship: its key is free again.</summary>
    public event Callback? WorshipRefusedEvent;

    /// <summary>The hall-of-fame panel shows a star.</summary>
    public event Callback<PeerlessSuperStar>? InitSuperStarTeam;

    /// <summary>The player's rank was set.</summary>
    public event Callback? SelfRankingChangedEvent;

    /// <summary>Settings row 1.</summary>
    public static WarriorsSetting? GetWarriorsSetting() => ConfigManager.Instance?.WarriorsSetting?.GetConfigById(1);

    private WarriorsSetting? Setting => Services.FindConfig()?.WarriorsSetting?.GetConfigById(1);

    public IReadOnlyList<PeerlessSuperStar> SuperInfoList => _superInfoList;

    /// <summary>The season's state as the server sent it last; null before the first.</summary>
    public PeerlessBaseInfo? WarriorsBaseInfo => _warriorsBaseInfo;

    /// <summary>The player's match state as the server sent it last; null before the first.</summary>
    public TopArenaInfo? PlayerBaseInfo => MatchState;

    /// <summary>The player's rank (0: not ranked); setting it raises <see cref="SelfRankingChangedEvent"/>.</summary>
    public int SelfRanking
    {
        get => _selfRanking;
        set
        {
            _selfRanking = value;
            SelfRankingChangedEvent?.Invoke();
        }
    }

    /// <summary>The time slot; a different value runs the slot change.</summary>
    public TimeSlot CurrentSeason
    {
        get => _currentSeason;
        set
        {
            if (value == _currentSeason)
            {
                return;
            }

            var previous = _currentSeason;
            _currentSeason = value;
            switch (previous)
            {
                case TimeSlot.PreseasonGames or TimeSlot.PlayOff:
                    TimeSlotChangedOverEvent?.Invoke();
                    break;
                case TimeSlot.AfterPlayOff or TimeSlot.AfterPreseasonGames:
                    TimeSlotChangeBeginEvent?.Invoke();
                    break;
            }
        }
    }

    public bool IsInPreseasonGames => _currentSeason is TimeSlot.PreseasonGames or TimeSlot.AfterPreseasonGames;

    public bool IsJoinGame => _isJoinGame;

    public int CurScore
    {
        get
        {
            if (MatchState is null)
            {
                DebugLog.Warning("MatchState is null");
                return 0;
            }

            return MatchState.Score;
        }
    }

    public List<CharacterExtra> CharacterExtraInfoList => UsedExtras;

    public int DailyCount => _dailyTotalTimes;

    public int PostFightTime => _warriorsBaseInfo?.PostFightTime ?? 0;

    /// <summary>The battles still missing before the treasure can be claimed.</summary>
    public int NeedTimes => (_warriorsBaseInfo?.LoginRewardCondition ?? 0) - (MatchState?.FightTimes ?? 0);

    public string BattleGroup => _warriorsBaseInfo?.BattleGroup ?? string.Empty;

    public IReadOnlyList<ItemInfo> LoginRewardList => (IReadOnlyList<ItemInfo>?)_warriorsBaseInfo?.GetLoginReward() ?? [];

    public IReadOnlyList<ItemInfo> WinRewardList => (IReadOnlyList<ItemInfo>?)_warriorsBaseInfo?.GetWinReward() ?? [];

    public IReadOnlyList<ItemInfo> FailRewardList => (IReadOnlyList<ItemInfo>?)_warriorsBaseInfo?.GetFailReward() ?? [];

    public IReadOnlyList<ItemInfo> WorshipRewardList => (IReadOnlyList<ItemInfo>?)_warriorsBaseInfo?.GetWorshipReward() ?? [];

    public IReadOnlyList<PeerlessRankingReward> RankingRewardList => (IReadOnlyList<PeerlessRankingReward>?)_warriorsBaseInfo?.GetRankingReward() ?? [];

    public int WorshipTimes => _worshipList.Count;

    public int TotalWorshipTimes => _warriorsBaseInfo?.WorshipNum ?? 0;

    /// <summary>Today's matches still earn the win or fail reward.</summary>
    public bool IsReceivedDailyWinTimesReward
        => _warriorsBaseInfo is { DailyRewardSessions: not 0 } info && _dailyTotalTimes <= info.DailyRewardSessions;

    /// <summary>A warriors battle is requested or running; a change also sets the battle manager's lock.</summary>
    public bool IsInBattle
    {
        get => _modeBattle?.IsInBattle ?? false;
        set
        {
            if (_modeBattle is not null)
            {
                _modeBattle.IsInBattle = value;
            }
        }
    }

    /// <summary>The mode's battle from its start request to the player leaving it; null before <see cref="Init"/>.</summary>
    internal ModeBattle? ModeBattle => _modeBattle;

    protected override ModeBattle? CurrentBattle => _modeBattle;

    /// <summary>The format text of the slot's countdown label, or null in <see cref="TimeSlot.None"/>.</summary>
    public string? TimeString() => _currentSeason switch
    {
        TimeSlot.PreseasonGames => LanUtil.GetLanStr(101258),
        TimeSlot.PlayOff => LanUtil.GetLanStr(101260),
        TimeSlot.AfterPlayOff => LanUtil.GetLanStr(101261),
        TimeSlot.AfterPreseasonGames => LanUtil.GetLanStr(101259),
        _ => null,
    };

    /// <summary>The player's standing in the season.</summary>
    public GameOverState GameOver() => _currentSeason switch
    {
        TimeSlot.AfterPreseasonGames => GameOverState.PreseasonGamesOver,
        TimeSlot.AfterPlayOff => GameOverState.PlayOffOver,
        TimeSlot.PlayOff when _selfRanking is < 1 or > PlayOffRanks => GameOverState.Unqualified,
        TimeSlot.PlayOff when PostFightTime - _dailyTotalTimes < 1 => GameOverState.DailyTimeOut,
        _ => GameOverState.Playing,
    };

    public override void Init()
    {
        _modeBattle ??= CreateModeBattle();
        _subscriptions ??= CreateSubscriptions();
        _subscriptions.Set(true);
        _timerEvent?.Cancel();
        _timerEvent = Services.FindTimers()?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        base.Init();
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        ResetMatch();
        _currentSeason = TimeSlot.None;
        _superInfoList.Clear();
        _worshipList.Clear();
        _pendingWorship = null;
        _selfRanking = 0;
        _dailyTotalTimes = 0;
        _isRewarded = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        IsInBattle = false;
        CheckUnlock();
    }

    public override void Destroy()
    {
        _subscriptions?.Set(false);
        _modeBattle?.Destroy();
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    /// <summary>Raises <see cref="InitSuperStarTeam"/> with the star the hall of fame shows.</summary>
    public void InitSuperStar(PeerlessSuperStar superInfo) => InitSuperStarTeam?.Invoke(superInfo);

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level && !IsSystemUnlock)
        {
            CheckUnlock();
        }
    }

    private void CheckUnlock() => CheckUnlock(Setting?.SystemOpenLevel, SystemType.Warriors);

    private void ResPeerlessBaseInfo(ResPeerlessBaseInfoMessage message)
    {
        if (message.BaseInfo is not { } info)
        {
            Log.Error("Warriors season state without its record");
            return;
        }

        _warriorsBaseInfo = info;
        CurrentSeason = Enum.IsDefined((TimeSlot)info.State) ? (TimeSlot)info.State : TimeSlot.None;
        SetSettlement(info.LeftTime);
        _isRewarded = info.IsReceiveReward == 1;
    }

    private void ResPlayerPeerlessInfo(ResPlayerPeerlessInfoMessage message)
    {
        if (message.PeerlessInfo is not { } info)
        {
            Log.Error("Warriors match state without its record");
            return;
        }

        _dailyTotalTimes = message.DailyCount;
        ApplyMatchState(info);
        InfoChangedEvent?.Invoke();
    }

    private EventSubscriptions CreateSubscriptions()
    {
        var protocol = Services.FindProtocol();
        var subscriptions = new EventSubscriptions()
            .On<ResPeerlessBaseInfoMessage>(protocol, ResPeerlessBaseInfo)
            .On<ResPlayerPeerlessInfoMessage>(protocol, ResPlayerPeerlessInfo)
            .On<ResPeerlessOpponentMessage>(protocol, ResPeerlessOpponent)
            .On<ResOnePeerlessOpponentMessage>(protocol, ResOnePeerlessOpponent)
            .On<ResStartPeerlessBattleMessage>(protocol, ResStartPeerlessBattle)
            .On<ResEndPeerlessBattleMessage>(protocol, m => _modeBattle?.Confirm(m.Result == 0))
            .On<ResPeerlessGiveUpMessage>(protocol, ResPeerlessGiveUp)
            .On<ResPeerlessFightRecordsMessage>(protocol, ResPeerlessFightRecords)
            .On<ResOnePeerlessFightRecordMessage>(protocol, ResOnePeerlessFightRecord)
            .On<ResPeerlessRankingInfoMessage>(protocol, ResPeerlessRankingInfo)
            .On<ResSuperStarMessage>(protocol, ResSuperStar)
            .On<ResReceivePostRewardMessage>(protocol, ResReceivePostReward)
            .On<ResPeerlessWorshipMessage>(protocol, ResPeerlessWorship);
        if (Player is { } player)
        {
            subscriptions.Add(() => player.OnPlayerAttributeChangedEvent += _onAttribute, () => player.OnPlayerAttributeChangedEvent -= _onAttribute);
        }

        return subscriptions;
    }

    private ModeBattle CreateModeBattle()
    {
        var battle = new ModeBattle(_battle, Services.FindNetwork(), typeof(ReqStartPeerlessBattleMessage), "Warriors");
        battle.OnFinished += won => BattleFinishedEvent?.Invoke(won);
        return battle;
    }

    /// <summary>The cache entry of one player: the last full team.</summary>
    public sealed class CacheInfo : IScoredTeamCache
    {
        public List<int> fightCharacter { get; set; } = new();
    }
}
