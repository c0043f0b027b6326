using Client.Features.Gang;

namespace Client.Features.GangBattle;

/// <summary>
/// The guild battle: mirrors the server's cycle (the full state 112110, the open flag 112109, the period with its
/// time left 112108, the guild's qualification 112116, lucky mark 112112, scores 112114 and 112115, result 112111,
/// the entrant count 112117), the entrants of the own and the paired guild (112102, 112104, 112118), the opponents on
/// offer (112105) and the fight counts (112113); checks and sends the entry (112201, 112203, answered 112101 and
/// 112103), asks for the lists (112202, 112204, 112205), checks and starts a fight (112206, answered 112106, then the
/// battle) and joins the battle's finish with the server's end message (112107), whose result decides. The badge
/// tells whether the player can enter or fight now; the period's countdown ticks once a second. Main thread only.
/// </summary>
public partial class GangBattleMgr : GameSystem
{
    /// <summary>The characters of an entry.</summary>
    public const int MAX_CHARACTER_COUNT = 3;

    private readonly ModeServices _modes;
    private readonly Func<GangManager?> _gang;
    private readonly Func<string> _serverName;
    private readonly BattleMgr? _battle;
    private readonly BattleModeLink _link;
    private readonly List<int> _soulResonanceIds = new();
    private readonly List<int> _applyCharacterList = new();
    private readonly List<GangBattleFighterInfo> _applyedInfos = new();
    private readonly List<GangBattleFighterInfo> _oppoApplyedInfos = new();
    private readonly List<ArenaOpponentInfo> _opponentInfos = new();
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private readonly Callback _onGangLevel;
    private readonly Callback<long> _onQuit;
    private readonly Callback<Character, int> _onCharacterAttribute;
    private readonly Comparison<GangBattleFighterInfo> _compare;
    private GangBattleBaseInfo _selfGangBaseInfo;
    private OpponentGangBattleBaseInfo _opponentGangBaseInfo;
    private bool _isOpen;
    private Period _battlePeriod = Period.Apply;
    private bool _isApplyed;
    private int _applyedNum;
    private bool _canApplyOrFight;
    private int _fightTimes;
    private float _overLeftTime;
    private float _periodEndTime;
    private ArenaOpponentInfo? _curOpponentInfo;
    private bool _resultConfirmed;
    private bool _battleFinished;
    private bool? _serverSuccess;
    private TimerEvent? _countdown;

    public GangBattleMgr(ClientServices services)
        : this(ModeServices.From(services), () => services.FindGame()?.GangMgr)
    {
    }

    /// <summary>A manager over its own collaborators (tests): the battle mode's services and the guild.</summary>
    internal GangBattleMgr(ModeServices modes, Func<GangManager?> gang)
    {
        ArgumentNullException.ThrowIfNull(modes);
        _modes = modes;
        _gang = gang;
        _serverName = modes.ServerName;
        _battle = modes.FindBattle();
        _link = new BattleModeLink(modes.FindNetwork(), _battle, OnLockTimeOut, OnBattleStart, OnBattleFinished, OnBattleEnd);
        _selfGangBaseInfo = new GangBattleBaseInfo(this);
        _opponentGangBaseInfo = OpponentGangBattleBaseInfo.Empty;
        _onGangLevel = OnGangLevelChanged;
        _onQuit = _ => ClearGangBattleInfo();
        _onCharacterAttribute = OnCharacterAttributeChanged;
        _compare = CompareFighters;
        if (modes.FindProtocol() is { } protocol)
        {
            Subscribe<ResGangBattleInfoMessage>(protocol.OnResGangBattleInfoMessage, OnInfo);
            Subscribe<ResGangBattleOpenFlagMessage>(protocol.OnResGangBattleOpenFlagMessage, m => IsOpen = m.Flag == 1);
            Subscribe<ResGangBattlePeriodInfoMessage>(protocol.OnResGangBattlePeriodInfoMessage, OnPeriod);
            Subscribe<ResGangBattleApplyMessage>(protocol.OnResGangBattleApplyMessage, m => OnApplyAnswer(m.Result));
            Subscribe<ResUpdateBattleFighterInfoMessage>(protocol.OnResUpdateBattleFighterInfoMessage, m => OnApplyAnswer(m.Result));
            Subscribe<ResGangBattleApplyedInfosMessage>(protocol.OnResGangBattleApplyedInfosMessage, OnApplyedInfos);
            Subscribe<ResGangBattlePlayerFightTimeInfoMessage>(protocol.OnResGangBattlePlayerFightTimeInfoMessage, OnPlayerFightTimes);
            Subscribe<ResGangBattleOppoFightersInfoMessage>(protocol.OnResGangBattleOppoFightersInfoMessage, OnOpponentApplyedInfos);
            Subscribe<ResGangBattleOpponentMessage>(protocol.OnResGangBattleOpponentMessage, OnOpponents);
            Subscribe<ResStartGangBattleMessage>(protocol.OnResStartGangBattleMessage, OnStartAnswer);
            Subscribe<ResEndGangBattleMessage>(protocol.OnResEndGangBattleMessage, OnEnd);
            Subscribe<ResGangBattleWinOrLostMessage>(protocol.OnResGangBattleWinOrLostMessage, OnResult);
            Subscribe<ResGangBattleFightTimeInfoMessage>(protocol.OnResGangBattleFightTimeInfoMessage, m => FightTimes = m.FightTimes);
            Subscribe<ResGangBattleIsLuckyMessage>(protocol.OnResGangBattleIsLuckyMessage, m => OnLucky(m.IsLucky == 1));
            Subscribe<ResGangBattleSelfScoreMessage>(protocol.OnResGangBattleSelfScoreMessage, m => OnScore(self: true, m.Score));
            Subscribe<ResGangBattleEnemyScoreMessage>(protocol.OnResGangBattleEnemyScoreMessage, m => OnScore(self: false, m.Score));
            Subscribe<ResGangBattleGangApplyMessage>(protocol.OnResGangBattleGangApplyMessage, m => OnGangApply(m.Apply == 1));
            Subscribe<ResGangBattleSelfApplyedCountMessage>(protocol.OnResGangBattleSelfApplyedCountMessage, m => ApplyedNum = m.Count);
        }

        Subscribe(() => _link.Subscribe(true), () => _link.Subscribe(false));
    }

    public enum Period
    {
        Apply = 0,
        Prepare = 1,
        Fight = 2,
        Finish = 3,
    }

    public enum ApplyResult
    {
        Success = 0,
        SystemLocked = 1,
        NotOpen = 2,
        PeriodInvalid = 3,
        CharacterNotEnough = 4,
        AlreadyApply = 5,
    }

    public enum UpdateApplyResult
    {
        Success = 0,
        SystemLocked = 1,
        NotOpen = 2,
        PeriodInvalid = 3,
        CharacterNotEnough = 4,
        NotApply = 5,
    }

    public enum StartGangBattleResult
    {
        Success = 0,
        SystemLocked = 1,
        NotOpen = 2,
        NotApply = 3,
        PeriodInvalid = 4,
        ExceedMaxFightTimes = 5,
        InGangBattleIgnored = 6,
        InvalidOpponent = 7,
        IsLuckyGang = 8,
        GangApplyFailed = 9,
    }

    public enum GangBattleResult
    {
        Failed = 0,
        Win = 1,
        NoResult = 2,
    }

    public event Callback? InitEvent;

    public event Callback? OpenStateChangedEvent;

    public event Callback? PeriodTypeChangedEvent;

    public event Callback? CanApplyOrFightStateChangedEvent;

    public event Callback? ApplyFinishedEvent;

    public event Callback? ApplyedNumChangedEvent;

    public event Callback? ApplyedInfosChangedEvent;

    public event Callback? ApplyedFightTimesChangedEvent;

    public event Callback? OpponentApplyedInfosChangedEvent;

    public event Callback? OpponentListChangedEvent;

    public event Callback? CurOpponentChangedEvent;

    public event Callback? GangBattleResultChangedEvent;

    public event Callback? GangBattleScoreChangedEvent;

    public event Callback? OverTimeUpdateEvent;

    /// <summary>A fight is over both in the battle and on the server; true when it was won.</summary>
    public event Callback<bool>? GangBattleFinishedEvent;

    /// <summary>The guild's level has reached the settings row's opening level.</summary>
    public bool IsSystemUnlock { get; private set; }

    /// <summary>The server's open flag.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        private set
        {
            if (FieldChange.Set(ref _isOpen, value))
            {
                OpenStateChangedEvent?.Invoke();
                UpdateCanApplyOrFight();
            }
        }
    }

    /// <summary>The own guild, copied out.</summary>
    public GangBattleBaseInfo SelfGangBaseInfo => _selfGangBaseInfo;

    /// <summary>The paired guild, copied out.</summary>
    public OpponentGangBattleBaseInfo OpponentGangBaseInfo => _opponentGangBaseInfo;

    public Period BattlePeriod
    {
        get => _battlePeriod;
        private set
        {
            if (value == _battlePeriod)
            {
                return;
            }

            var old = _battlePeriod;
            _battlePeriod = value;
            if (old == Period.Finish && value == Period.Apply)
            {
                DebugLog.Warning("Force clear gang battle info!");
                ResetCycle();
            }
            else if (old == Period.Prepare && value == Period.Fight)
            {
                RequestOpponentApplyedInfos();
            }

            UpdateCanApplyOrFight();
            PeriodTypeChangedEvent?.Invoke();
        }
    }

    public bool IsApplyed
    {
        get => _isApplyed;
        private set
        {
            if (FieldChange.Set(ref _isApplyed, value))
            {
                if (value)
                {
                    ApplyFinishedEvent?.Invoke();
                }

                UpdateCanApplyOrFight();
            }
        }
    }

    /// <summary>The character ids of the player's entry; setting it copies the list and recomputes the entry's power.</summary>
    public IReadOnlyList<int> ApplyCharacterList
    {
        get => _applyCharacterList;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = value.ToList();
            _applyCharacterList.Clear();
            _applyCharacterList.AddRange(copy);
            UpdatePlayerFightAbility();
        }
    }

    /// <summary>The power of the entry's characters.</summary>
    public float PlayerFightAbility { get; private set; }

    /// <summary>The soul resonance ids the guild battle fields, in order; setting it copies the list.</summary>
    public IReadOnlyList<int> SoulResonanceIds
    {
        get => _soulResonanceIds;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = value.ToList();
            _soulResonanceIds.Clear();
            _soulResonanceIds.AddRange(copy);
        }
    }

    public int ApplyedNum
    {
        get => _applyedNum;
        private set => FieldChange.Raise(ref _applyedNum, value, ApplyedNumChangedEvent);
    }

    /// <summary>The own guild's entrants, score first.</summary>
    public IReadOnlyList<GangBattleFighterInfo> ApplyedInfos => _applyedInfos;

    /// <summary>The paired guild's entrants, score first.</summary>
    public IReadOnlyList<GangBattleFighterInfo> OppoApplyedInfos => _oppoApplyedInfos;

    /// <summary>The opponents offered for the next fight.</summary>
    public IReadOnlyList<ArenaOpponentInfo> OpponentInfos => _opponentInfos;

    /// <summary>The chosen opponent; set through <see cref="SelectOpponent"/>, null is ignored.</summary>
    public ArenaOpponentInfo? CurOpponentInfo
    {
        get => _curOpponentInfo;
        private set
        {
            if (value is null)
            {
                return;
            }

            _curOpponentInfo = value;
            _opponetFightGroup.SetOpponentLineUp(value.GetOppoCharacterInfos(), value.PlayerLevel, value.PlayerName, value.SkeletonStage, value.GetResonanceSkills());
            CurOpponentChangedEvent?.Invoke();
        }
    }

    /// <summary>The chosen opponent's team, for the battle preparation.</summary>
    public FighterGroup OpponetFightGroup => _opponetFightGroup;

    /// <summary>The badge: the player can enter now, or fight now.</summary>
    public bool CanApplyOrFight
    {
        get => _canApplyOrFight;
        private set => FieldChange.Raise(ref _canApplyOrFight, value, CanApplyOrFightStateChangedEvent);
    }

    /// <summary>A fight is being started or runs; copied into the battle lock.</summary>
    public bool IsInBattle
    {
        get => _link.IsInBattle;
        private set => _link.IsInBattle = value;
    }

    /// <summary>The outcome of the last fight.</summary>
    public bool IsGangBattleSuccess { get; private set; }

    public int FightTimes
    {
        get => _fightTimes;
        private set
        {
            if (FieldChange.Set(ref _fightTimes, value))
            {
                UpdateCanApplyOrFight();
            }
        }
    }

    /// <summary>Seconds left in the period, never below 0.</summary>
    public float OverLeftTime
    {
        get => _overLeftTime;
        private set => FieldChange.Raise(ref _overLeftTime, value, OverTimeUpdateEvent);
    }

    public bool HasApplyedInfos => _applyedInfos.Count > 0;

    public bool HasOpponentApplyedInfo => _oppoApplyedInfos.Count > 0;

    public bool HasOpponent => _opponentInfos.Count > 0;

    /// <summary>Fights left; negative when the server reports more than allowed.</summary>
    public int LeftFightTimes => (Setting?.ChallengeTimes ?? 0) - FightTimes;

    public bool HasFightTimes => FightTimes < (Setting?.ChallengeTimes ?? 0);

    private GangBattleSetting? Setting => GetGangBattleSetting(_modes.FindConfig());

    /// <summary>Row 1 of the settings table, or null with the table's warning.</summary>
    public static GangBattleSetting? GetGangBattleSetting(ConfigManager? config) => config?.GangBattleSetting?.GetConfigById(1);

    public override void Init()
    {
        if (!FirstFollow())
        {
            return;
        }

        if (_gang() is { } gang)
        {
            Subscribe(gang, g => g.OnGangDetailChangeEvent += _onGangLevel, g => g.OnGangDetailChangeEvent -= _onGangLevel);
            Subscribe(gang, g => g.OnQuitGangEvent += _onQuit, g => g.OnQuitGangEvent -= _onQuit);
        }

        if (_modes.FindPlayer() is { } player)
        {
            Subscribe(player, p => p.OnCharacterAttributeChangedEvent += _onCharacterAttribute, p => p.OnCharacterAttributeChangedEvent -= _onCharacterAttribute);
        }
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            ClearGangBattleInfo();
        }
    }

    public override void OnStart(bool isInit)
    {
        if (isInit)
        {
            IsInBattle = false;
        }
    }

    public override void Destroy() => ClearTimer();

    /// <summary>The reset of a log-in or a guild change: locked, closed and the cycle's state cleared, without events.</summary>
    public void ClearGangBattleInfo()
    {
        IsSystemUnlock = false;
        _isOpen = false;
        ResetCycle();
    }

    public void ClearTimer()
    {
        _countdown?.Cancel();
        _countdown = null;
    }

    // the cycle's state written back to its start, without events
    private void ResetCycle()
    {
        _periodEndTime = 0f;
        _overLeftTime = 0f;
        _battlePeriod = Period.Apply;
        _isApplyed = false;
        _applyedNum = 0;
        _applyCharacterList.Clear();
        _soulResonanceIds.Clear();
        PlayerFightAbility = 0f;
        _applyedInfos.Clear();
        _oppoApplyedInfos.Clear();
        _opponentInfos.Clear();
        _canApplyOrFight = false;
        _fightTimes = 0;
        ClearTimer();
        _selfGangBaseInfo = new GangBattleBaseInfo(this);
        _opponentGangBaseInfo = OpponentGangBattleBaseInfo.Empty;
    }

    private void UpdateCanApplyOrFight()
    {
        CanApplyOrFight = IsSystemUnlock && IsOpen && BattlePeriod switch
        {
            Period.Apply => !IsApplyed,
            Period.Fight => IsApplyed && HasFightTimes && !_selfGangBaseInfo.isLuckyGang && _selfGangBaseInfo.isGangApplySuccess,
            _ => false,
        };
    }

    // the guild's level as its record holds it, at each guild detail
    private void OnGangLevelChanged()
    {
        if (IsSystemUnlock || Setting is not { } setting || OwnGang is not { } gang)
        {
            return;
        }

        IsSystemUnlock = gang.GangLevel >= setting.OpenBattleLevel;
        if (IsSystemUnlock)
        {
            _modes.ReportUnlock(SystemType.GangBattle);
        }
    }

    private void OnCharacterAttributeChanged(Character character, int type)
    {
        if (character is not null && _applyCharacterList.Contains(character.CharId))
        {
            UpdatePlayerFightAbility();
        }
    }

    private void UpdatePlayerFightAbility()
    {
        var player = _modes.FindPlayer();
        var sum = 0f;
        foreach (var id in _applyCharacterList)
        {
            sum += player?.GetCharacterById(id)?.FightAbility ?? 0f;
        }

        PlayerFightAbility = sum;
    }
}
