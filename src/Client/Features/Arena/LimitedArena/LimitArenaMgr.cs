using Client.Features.Characters.Picker;
using Client.Features.Store.Vip;

namespace Client.Features.Arena.LimitedArena;

/// <summary>
/// The limited arena: today's rule (502105) and the characters it admits, the run's counters (502103), the waiting
/// time before it opens again (502106), one opponent at a time (502201 out, 502101 in) with the enemy group built
/// from its line-up, the line-up per player and rule (the cache "Cache/LimitArenaCache"), the start check and start
/// (502202 out, 502102 in, then the battle) and the join of the battle's finish with the server's verdict (502104);
/// the reset with its price (502203), the per-battle and merged win-count rewards with their claim (502204), the
/// sweep (502205 out, 502107 in) and the VIP privileges of resets and sweeps.
/// </summary>
public partial class LimitArenaMgr : LineUpModeMgr<LimitArenaMgr.LimitArenaCacheInfo>
{
    /// <summary>The size of a full line-up.</summary>
    public const int MAX_CHARACTER_COUNT = 3;

    /// <summary>The rule kind that admits women whatever their type.</summary>
    public const int WomanRule = 5;

    private readonly ModeSweep _sweep = new("mopLimitArena failed:{0}");
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly Callback<Character, CharacterChangedType> _onCharacterInfo;

    private int _ruleId;
    private readonly List<int> _validCharacterList = new();
    private readonly List<CharacterExtra> _selectCharacterExtraList = new();
    private readonly List<int> _fightingCharacterList = new();
    private int _curWinTimes;
    private int _curLoseTimes;
    private int _curMaxWinTimes;
    private int _preMaxWinTimes;
    private bool _hasOpponent;
    private LimitArenaOpponentInfo? _opponentInfo;
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private float _openLeftTime;
    private float _waitEnd;
    private LimitArenaCacheInfo? _cacheEntry;

    public LimitArenaMgr()
        : this(ModeServices.Live)
        => FollowVip(Services.Manager<VipMgr>());

    /// <summary>A manager over its own collaborators (tests); the protocol, battle, player, network and timers are read here once.</summary>
    internal LimitArenaMgr(ModeServices services)
        : base(services, typeof(ReqStartLimitArenaBattleMessage), "LimitArena", Global.LIMIT_ARENA_CACHE)
    {
        ModeBattle.OnFinished += success => OnLimitArenaFinishedEvent?.Invoke(success);
        _onAttribute = OnPlayerAttributeChanged;
        _onCharacterInfo = OnCharacterInfoChanged;
        Follow(CreateSubscriptions());
    }

    /// <summary>The answer of the start check.</summary>
    public enum StartLimitArenaResult
    {
        Success = 0,
        SystemLocked = 1,
        InBattle = 2,
        InvalidFightList = 3,
        InvalidOpponent = 4,
    }

    /// <summary>The answer of the opponent request.</summary>
    public enum RequestOpponentResult
    {
        Success = 0,
        AlreadyCompleteThisRound = 1,
        AlreadyHasValidOpponent = 2,
        ExceedMaxLostTime = 3,
        InvalidOpenTime = 4,
    }

    /// <summary>Both halves of a battle's end are in; true for a win.</summary>
    public event Callback<bool>? OnLimitArenaFinishedEvent;

    public event Callback? OnLimitArenaRuleChangedEvent;

    public event Callback? OnCurWinTimesChangedEvent;

    public event Callback? OnCurLoseTimesChangedEvent;

    public event Callback? OnMaxWinTimesChangedEvent;

    public event Callback? OnOpponetStateChangedEvent;

    public event Callback? OnInvalidOpponentEvent;

    public event Callback? OnLimitArenaTickEvent;

    /// <summary>A sweep succeeded and <see cref="MopRewardList"/> holds its result.</summary>
    public event Callback? MopFinishedEvent;

    /// <summary>The last sweep's rewards, one entry per swept win.</summary>
    public IReadOnlyList<MopReward> MopRewardList => _sweep.Rewards;

    public static LimitArenaSetting? GetLimitArenaSetting() => ConfigManager.Instance?.LimitArenaSetting?.GetConfigById(1);

    public bool IsOpen => IsOpened;

    protected override int? OpenLevel => Setting?.ActiveLevel;

    /// <summary>Today's rule; a new one rebuilds the admitted lists and the line-up.</summary>
    public int LimitArenaRuleId
    {
        get => _ruleId;
        set
        {
            if (FieldChange.Set(ref _ruleId, value))
            {
                InitFightingCharacterList();
                OnLimitArenaRuleChangedEvent?.Invoke();
            }
        }
    }

    /// <summary>Every character today's rule admits, locked ones included.</summary>
    public IReadOnlyList<int> ValidCharacterList => _validCharacterList;

    /// <summary>One used entry per unlocked character the rule does not admit; the picker hides these.</summary>
    public List<CharacterExtra> SelectCharacterExtraList => _selectCharacterExtraList;

    /// <summary>The line-up; an offer with a locked or non-admitted character is refused and changes nothing.</summary>
    public List<int> FightingCharacterList
    {
        get => _fightingCharacterList;
        set
        {
            if (ReferenceEquals(value, _fightingCharacterList) || !IsValidFightingCharacterList(value))
            {
                return;
            }

            _fightingCharacterList.Clear();
            _fightingCharacterList.AddRange(value);
            if (_cacheEntry is not null)
            {
                _cacheEntry.limitArenaRuleId = _ruleId;
                _cacheEntry.fightCharacter = new List<int>(_fightingCharacterList);
            }
        }
    }

    public IReadOnlyList<int> SelfCharacterList => _fightingCharacterList;

    public bool HasEnoughFightingCharacter => _fightingCharacterList.Count == MAX_CHARACTER_COUNT;

    public int CurWinTimes
    {
        get => _curWinTimes;
        private set => ChangeCounter(ref _curWinTimes, value, OnCurWinTimesChangedEvent);
    }

    public int CurLoseTimes
    {
        get => _curLoseTimes;
        private set => ChangeCounter(ref _curLoseTimes, value, OnCurLoseTimesChangedEvent);
    }

    /// <summary>The day's best win count.</summary>
    public int CurMaxWinTimes
    {
        get => _curMaxWinTimes;
        private set => ChangeCounter(ref _curMaxWinTimes, value, OnMaxWinTimesChangedEvent);
    }

    /// <summary>The day's best as it stood when the last start went out.</summary>
    public int PreMaxWinTimes => _preMaxWinTimes;

    public bool HasOpponent
    {
        get => _hasOpponent;
        private set => FieldChange.Raise(ref _hasOpponent, value, OnOpponetStateChangedEvent);
    }

    /// <summary>The last opponent received; kept when it is dropped.</summary>
    public LimitArenaOpponentInfo? OpponetInfo => _opponentInfo;

    public FighterGroup OpponetFightGroup => _opponetFightGroup;

    /// <summary>Seconds before the arena opens again (never below 0).</summary>
    public float OpenLeftTime
    {
        get => _openLeftTime;
        private set
        {
            if (!Countdown.Set(ref _openLeftTime, value))
            {
                return;
            }

            UpdateCanMop();
            OnLimitArenaTickEvent?.Invoke();
        }
    }

    public bool IsInCd => _openLeftTime > 0f;

    public bool IsInBattle => ModeBattle.IsInBattle;

    private LimitArenaConfig? Rule => Services.FindConfig()?.LimitArenaConfig?.FindConfigById(_ruleId);

    private LimitArenaSetting? Setting => Services.FindConfig()?.LimitArenaSetting?.GetConfigById(1);

    /// <summary>Whether today's rule admits the character: a woman rule decides at once, else a matching type.</summary>
    public bool IsMeetFightingRule(int charId)
    {
        if (Services.FindConfig()?.Character?.FindConfigById(charId) is not { } character || Rule is not { } rule)
        {
            return false;
        }

        foreach (var kind in rule.CharacterType)
        {
            if (kind == WomanRule)
            {
                return character.Sex == 1;
            }

            if (kind == (int)character.CharacterType)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsValidCharacterType(int type) => Rule?.CharacterType.Contains(type) ?? false;

    public bool IsValidFightingCharacter(int charId) => _validCharacterList.Contains(charId);

    /// <summary>Every id unlocked and admitted; neither the length nor repeats are looked at.</summary>
    public bool IsValidFightingCharacterList(IReadOnlyList<int>? list)
    {
        foreach (var id in list ?? [])
        {
            if (Player?.IsCharacterUnlocked(id) != true || !_validCharacterList.Contains(id))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Character:{0} is invalid for limitArenaRuleId:{1}", id, _ruleId));
                return false;
            }
        }

        return true;
    }

    public bool IsCompleteThisRound() => _curWinTimes == (Setting?.MaxWin ?? 0);

    /// <summary>Asks for an opponent unless the arena waits, holds one, the run is complete or lost.</summary>
    public RequestOpponentResult GetLimitArenaOpponent()
    {
        if (IsInCd)
        {
            return RequestOpponentResult.InvalidOpenTime;
        }

        if (_hasOpponent)
        {
            return RequestOpponentResult.AlreadyHasValidOpponent;
        }

        if (IsCompleteThisRound())
        {
            return RequestOpponentResult.AlreadyCompleteThisRound;
        }

        if (_curLoseTimes >= (Setting?.MaxLose ?? 0))
        {
            return RequestOpponentResult.ExceedMaxLostTime;
        }

        Services.Send(new ReqLimitArenaOpponentMessage());
        return RequestOpponentResult.Success;
    }

    /// <summary>The first check that refuses a start, or <see cref="StartLimitArenaResult.Success"/>.</summary>
    public StartLimitArenaResult IsCanStartBattle()
    {
        if (!IsOpened)
        {
            return StartLimitArenaResult.SystemLocked;
        }

        if (ModeBattle.IsLocked)
        {
            return StartLimitArenaResult.InBattle;
        }

        if (!HasEnoughFightingCharacter)
        {
            return StartLimitArenaResult.InvalidFightList;
        }

        return _hasOpponent ? StartLimitArenaResult.Success : StartLimitArenaResult.InvalidOpponent;
    }

    /// <summary>Fights the held opponent with the line-up: the checks in order, then the start request.</summary>
    public StartLimitArenaResult StartBattle()
    {
        var result = IsCanStartBattle();
        if (result == StartLimitArenaResult.InvalidOpponent)
        {
            OnInvalidOpponentEvent?.Invoke();
        }

        if (result != StartLimitArenaResult.Success)
        {
            return result;
        }

        ModeBattle.Begin();
        _preMaxWinTimes = _curMaxWinTimes;
        var request = new ReqStartLimitArenaBattleMessage();
        request.GetCharacterIds().AddRange(_fightingCharacterList);
        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!Services.Send(request))
        {
            ModeBattle.IsInBattle = false;
            return StartLimitArenaResult.InBattle;
        }

        return result;
    }

    protected override void OnNewLogin()
    {
        _fightingCharacterList.Clear();
        _ruleId = 0;
        _cacheEntry = null;
    }

    // a counter's change also decides whether a sweep is possible
    private void ChangeCounter(ref int field, int value, Callback? changed)
    {
        if (value == field)
        {
            return;
        }

        field = value;
        UpdateCanMop();
        changed?.Invoke();
    }

    // the admitted lists, then the cached line-up of this rule or the first three admitted unlocked characters
    private void InitFightingCharacterList()
    {
        if (!IsOpened)
        {
            return;
        }

        _validCharacterList.Clear();
        foreach (var row in Services.FindConfig()?.Character?.CharacterList ?? [])
        {
            if (!row.IsHide1 && IsMeetFightingRule(row.ID))
            {
                _validCharacterList.Add(row.ID);
            }
        }

        _selectCharacterExtraList.Clear();
        foreach (var character in Player?.CharacterList ?? [])
        {
            if (character.IsUnlocked && !_validCharacterList.Contains(character.CharId))
            {
                _selectCharacterExtraList.Add(new CharacterExtra(character.CharId, true, 0f, CharacterExtraState.None));
            }
        }

        if (_cacheEntry is null)
        {
            DebugLog.Warning("_limitArenaCacheInfo not init");
        }
        else if (_cacheEntry.limitArenaRuleId == _ruleId)
        {
            FightingCharacterList = _cacheEntry.fightCharacter;
            return;
        }

        var line = new List<int>();
        foreach (var character in Player?.CharacterList ?? [])
        {
            if (line.Count == MAX_CHARACTER_COUNT)
            {
                break;
            }

            if (character.IsUnlocked && _validCharacterList.Contains(character.CharId))
            {
                line.Add(character.CharId);
            }
        }

        FightingCharacterList = line;
    }

    private void ResPlayerLimitArenaInfo(ResPlayerLimitArenaInfoMessage message)
    {
        if (message.LimitArenaInfo is not { } info)
        {
            Log.Error("Limited arena info without its record");
            return;
        }

        CurMaxWinTimes = info.MaxWinTimesToday;
        CurWinTimes = info.WinTimes;
        CurLoseTimes = info.LostTimes;
        UsedResetTimes = info.RefreshTimes;

        // raised before the lists are recomputed: a handler still finds what the claim paid
        if (info.WinRewardedPos != _gotWinTimesReward)
        {
            _gotWinTimesReward = info.WinRewardedPos;
            OnGotWinTimesRewardChangedEvent?.Invoke();
        }

        if (info.ClearOpponent == 1 && _hasOpponent)
        {
            HasOpponent = false;
        }

        UpdateBattleRewards();
        UpdateWinTimesRewards();

        _cacheEntry = Cache.Entry(Player?.PlayerInfo.PlayerId ?? 0);
    }

    private void ResLimitArenaOpponent(ResLimitArenaOpponentMessage message)
    {
        if (message.OppoInfo is not { } opponent)
        {
            Log.Error("Limited arena opponent without its record");
            return;
        }

        _opponentInfo = opponent;

        // the limited-arena opponent carries no resonances
        _opponetFightGroup.SetOpponentLineUp(opponent.GetFightCharacters(), opponent.PlayerLevel, opponent.PlayerName, opponent.SkeletonStage, null);
        HasOpponent = true;
    }

    private void ResLimitArenaWaitSeconds(ResLimitArenaWaitSecondsMessage message)
    {
        OpenLeftTime = Math.Max(0, message.Seconds);
        _waitEnd = _openLeftTime + Services.SystemTime();
        StartTick(Tick);
    }

    private void Tick()
    {
        OpenLeftTime = _waitEnd - Services.SystemTime();
        if (_openLeftTime == 0f)
        {
            StopTick();
        }
    }

    private void ResStartLimitArenaBattle(ResStartLimitArenaBattleMessage message)
    {
        if (message.Result != 0)
        {
            ModeBattle.IsInBattle = false;
            return;
        }

        // a rule the tables lack has no level to fight on: the attempt ends
        if (Rule is not { } rule)
        {
            Log.Error("Limited arena start under rule " + _ruleId.ToString(CultureInfo.InvariantCulture) + " without its row");
            ModeBattle.IsInBattle = false;
            return;
        }

        ModeBattle.Start(BattleSystemType.LimitArena, rule.Scene, _fightingCharacterList, rule.TimeLimit);
    }

    protected override void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (OpenByLevel(type, SystemType.LimitArena))
        {
            InitFightingCharacterList();
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (type == CharacterChangedType.Unlock && IsOpened && character.IsUnlocked && !_validCharacterList.Contains(character.CharId))
        {
            _selectCharacterExtraList.Add(new CharacterExtra(character.CharId, true, 0f, CharacterExtraState.None));
        }
    }

    private void ResMopLimitArena(ResMopLimitArenaMessage message)
    {
        if (_sweep.Apply(message.Result, message.GetLimitArenaMopReward()))
        {
            MopFinishedEvent?.Invoke();
        }
    }

    private EventSubscriptions CreateSubscriptions()
    {
        var subscriptions = new EventSubscriptions()
            .On<ResPlayerLimitArenaInfoMessage>(Protocol, ResPlayerLimitArenaInfo)
            .On<ResLimitArenaRuleMessage>(Protocol, m => LimitArenaRuleId = m.Type)
            .On<ResLimitArenaWaitSecondsMessage>(Protocol, ResLimitArenaWaitSeconds)
            .On<ResStartLimitArenaBattleMessage>(Protocol, ResStartLimitArenaBattle)
            .On<ResEndLimitArenaBattleMessage>(Protocol, m => ModeBattle.Confirm(m.Result == 0))
            .On<ResLimitArenaOpponentMessage>(Protocol, ResLimitArenaOpponent)
            .On<ResMopLimitArenaMessage>(Protocol, ResMopLimitArena);

        if (Player is not null)
        {
            subscriptions
                .Add(() => Player.OnPlayerAttributeChangedEvent += _onAttribute, () => Player.OnPlayerAttributeChangedEvent -= _onAttribute)
                .Add(() => Player.OnCharacterInfoChangedEvent += _onCharacterInfo, () => Player.OnCharacterInfoChangedEvent -= _onCharacterInfo);
        }

        return subscriptions;
    }

    /// <summary>The cache entry of one player: the rule its line-up was chosen under and the line-up.</summary>
    public sealed class LimitArenaCacheInfo
    {
        public int limitArenaRuleId { get; set; }

        public List<int> fightCharacter { get; set; } = new();
    }
}
