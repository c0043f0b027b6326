using Client.Features.Characters.Picker;

namespace Client.Features.ScoredPvp;

/// <summary>
/// The shape both scored modes share: the player's match state, a match against one opponent of three class teams
/// with each team's result, the chosen opponent team and the enemy group built from it, the player's team with its
/// rule and its per-player cache file, the give-up, the Elo steps of the score estimate, the fight log (newest
/// first, aged each minute while the mode is open), the ranking entries and the settlement countdown.
/// <para>
/// A mode supplies its messages and their handlers (which call <see cref="ApplyMatchState"/>,
/// <see cref="ReceiveOpponent"/>, <see cref="ApplyGiveUp"/>, <see cref="ReplaceFightRecords"/> and the rest), its
/// opening level, its start checks, the opponent and give-up requests; it may add opponent checks and tighten the team rule.
/// </para>
/// Main thread only: message handlers run from the network tick.
/// </summary>
/// <typeparam name="TCache">The mode's cache entry of one player.</typeparam>
public abstract class ScoredModeMgr<TCache> : GameSystem, IScoredMode
    where TCache : class, IScoredTeamCache, new()
{
    /// <summary>Unlocked characters needed to ask for an opponent.</summary>
    public const int MIN_CHARACTER_COUNT = 9;

    /// <summary>Characters in a team of the player.</summary>
    public const int MAX_CHARACTER_COUNT = 3;

    /// <summary>Teams of an opponent.</summary>
    public const int MAX_TEAM_COUNT = 3;

    // the fight log ages by a minute of unscaled time
    private const float AgeStepSeconds = 60f;

    private readonly ModeServices _services;
    private readonly MainPlayer? _player;
    private readonly List<int> _selfCharacterList = new();
    private readonly List<CharacterExtra> _characterExtraInfoList = new();
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private readonly List<TopArenaFightRecord> _fightRecords = new();
    private readonly List<RankInfo> _rankingInfo = new();
    private readonly PlayerCache<TCache> _cacheInfoDict;
    private TCache? _cacheInfo;
    private TopArenaInfo? _matchState;
    private bool _isSystemUnlock;
    private bool _hasOpponent;
    private TopArenaFightersInfo? _opponentInfo;
    private CharacterRarity _curOpponentTeam;
    private float _settlementTime;
    private float _settlementLeftTime;
    private float _defendUpdateSeconds;

    /// <param name="services">The mode's collaborators; the player (whose roster checks the team and whose id keys the
    /// cache) is read here once, the clocks are the settlement countdown's and the fight log's.</param>
    /// <param name="cacheFile">The cache file of the players' last teams.</param>
    protected ScoredModeMgr(ModeServices services, string cacheFile)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _player = services.FindPlayer();
        _cacheInfoDict = new PlayerCache<TCache>(cacheFile);
    }

    /// <summary>The answer of the give-up's checks.</summary>
    public enum GiveUpResult
    {
        Success = 0,
        SystemLocked = 1,
        NoOpponent = 2,
    }

    /// <summary>The answer of the opponent request's checks, in the order they are made.</summary>
    public enum RequestOpponentResult
    {
        Success = 0,
        SystemLocked = 1,
        CharacterNotEnough = 2,
        AlreadyHasValidOpponent = 3,

        /// <summary>The warriors' play-off fights of the day are used up (the top arena has no such check).</summary>
        PlayOffDayilyTimesOver = 4,
    }

    /// <summary>The answer of the start checks, in the order they are made.</summary>
    public enum StartBattleResult
    {
        Success = 0,
        SystemLocked = 1,
        InBattle = 2,
        InvalidFighterCount = 3,
        InvalidFightCharacter = 4,
        InvalidOpponent = 5,
        AlreadyFighted = 6,
        InvalidOpponentTeam = 7,
    }

    /// <summary>The seconds until the settlement changed.</summary>
    public event Callback? SettlementTimeUpdateEvent;

    /// <summary>An opponent arrived; true when the player had no match before.</summary>
    public event Callback<bool>? OpponentInfoReceivedEvent;

    /// <summary>The server accepted a give-up.</summary>
    public event Callback? GiveUpEvent;

    /// <summary>The fight log was replaced or got a new record.</summary>
    public event Callback? FightRecordsChangedEvent;

    /// <summary>The fight log aged by one minute.</summary>
    public event Callback? FightRecordsTimeUpdateEvent;

    /// <summary>The mode is open for the player.</summary>
    public bool IsSystemUnlock => _isSystemUnlock;

    public TopArenaFightersInfo? OpponentInfo => _opponentInfo;

    /// <summary>The fight log, newest first.</summary>
    public IReadOnlyList<TopArenaFightRecord> FightRecords => _fightRecords;

    MainPlayer? IScoredMode.Player => _player;

    public IReadOnlyList<RankInfo> RankingInfo => _rankingInfo;

    /// <summary>The enemy group built from the chosen opponent team.</summary>
    public FighterGroup OpponetFightGroup => _opponetFightGroup;

    /// <summary>The match flag; a set also writes 1 or 0 into the match state's record.</summary>
    public bool HasOpponent
    {
        get => _hasOpponent;
        set
        {
            _hasOpponent = value;
            if (_matchState is not null)
            {
                _matchState.HasOpponent = value ? 1 : 0;
            }
        }
    }

    /// <summary>The class of the opponent team chosen for the next battle; a new one rebuilds the enemy group.</summary>
    public CharacterRarity CurOpponentTeam
    {
        get => _curOpponentTeam;
        set
        {
            if (!FieldChange.Set(ref _curOpponentTeam, value))
            {
                return;
            }

            if (value != CharacterRarity.None && GetOpponentTeamByCharacterRarity(value) is { } team && _opponentInfo is { } opponent)
            {
                _opponetFightGroup.SetOpponentLineUp(team.GetOppoCharacters(), opponent.PlayerLevel, opponent.PlayerName, opponent.SkeletonStage, team.GetResonanceSkills());
            }
        }
    }

    /// <summary>Seconds to the settlement, never below 0.</summary>
    public float SettlementLeftTime
    {
        get => _settlementLeftTime;
        set
        {
            if (!Countdown.Set(ref _settlementLeftTime, value))
            {
                return;
            }

            SettlementTimeUpdateEvent?.Invoke();
        }
    }

    public int PreScore => _matchState?.OldScore ?? 0;

    /// <summary>The grade the server sends in the match state.</summary>
    public int Granding => _matchState?.Grade ?? 0;

    /// <summary>The characters that fought in the current match.</summary>
    public IReadOnlyList<int> UsedCharacterList => (IReadOnlyList<int>?)_matchState?.GetUsedCharacterIds() ?? [];

    /// <summary>The player's team for the next battle; a list that breaks the team rule is ignored, a full one is cached.</summary>
    public List<int> SelfCharacterList
    {
        get => _selfCharacterList;
        set
        {
            if (value is null || ReferenceEquals(value, _selfCharacterList) || !IsValidFightCharacterList(value, false))
            {
                return;
            }

            _selfCharacterList.Clear();
            _selfCharacterList.AddRange(value);
            if (_selfCharacterList.Count == MAX_CHARACTER_COUNT && _cacheInfo is not null)
            {
                _cacheInfo.fightCharacter = new List<int>(_selfCharacterList);
            }
        }
    }

    /// <summary>The player's match state as the server sent it last; null before the first.</summary>
    protected TopArenaInfo? MatchState => _matchState;

    /// <summary>One used entry per character that fought in the match, for the picker.</summary>
    public List<CharacterExtra> UsedExtras => _characterExtraInfoList;

    /// <summary>The ranking entries in the order the mode set them.</summary>
    protected List<RankInfo> Ranking => _rankingInfo;

    protected MainPlayer? Player => _player;

    protected Func<Message, bool> Send => _services.Send;

    /// <summary>The collaborators the mode was built over.</summary>
    protected ModeServices Services => _services;

    /// <summary>The mode's battle from its start request to the player leaving it; null while it is not made yet.</summary>
    protected abstract ModeBattle? CurrentBattle { get; }

    /// <summary>Whether a start is refused as in battle: the mode's battle is locked.</summary>
    protected virtual bool IsStartLocked => CurrentBattle?.IsLocked ?? false;

    /// <summary>The first team of that class in the list, or null.</summary>
    public static TopArenaOpponentCharacterInfo? FindOpponentTeam(IReadOnlyList<TopArenaOpponentCharacterInfo>? infoList, CharacterRarity rarity)
    {
        foreach (var team in infoList ?? [])
        {
            if (team.Type == (int)rarity)
            {
                return team;
            }
        }

        return null;
    }

    /// <summary>The first team of that class in the list, or null with a warning.</summary>
    public static TopArenaOpponentCharacterInfo? GetOpponentTeam(IReadOnlyList<TopArenaOpponentCharacterInfo>? infoList, CharacterRarity rarity)
    {
        var team = FindOpponentTeam(infoList, rarity);
        if (team is null)
        {
            DebugLog.Warning(Format("Can't find opponent team :{0}", (int)rarity));
        }

        return team;
    }

    /// <summary>Teams by class ascending.</summary>
    public static int SortTeam(TopArenaOpponentCharacterInfo? a, TopArenaOpponentCharacterInfo? b) => (a?.Type ?? 0).CompareTo(b?.Type ?? 0);

    /// <summary>Ranking teams by class ascending.</summary>
    public static int SortRankTeam(TopArenaRankingFightTeamInfo? a, TopArenaRankingFightTeamInfo? b) => (a?.Type ?? 0).CompareTo(b?.Type ?? 0);

    /// <summary>Fight records by their age ascending (the most recent first).</summary>
    public static int SortFightRecord(TopArenaFightRecord? a, TopArenaFightRecord? b) => (a?.FightTime ?? 0).CompareTo(b?.FightTime ?? 0);

    /// <summary>
    /// The rule for a team of the player: with <paramref name="isCheckCount"/> exactly three ids; every id an unlocked
    /// character not used in the match. A mode may add to it.
    /// </summary>
    public virtual bool IsValidFightCharacterList(IReadOnlyList<int>? characterList, bool isCheckCount)
    {
        var list = characterList ?? [];
        if (isCheckCount && list.Count != MAX_CHARACTER_COUNT)
        {
            return false;
        }

        var used = UsedCharacterList;
        foreach (var id in list)
        {
            if (_player?.IsCharacterUnlocked(id) != true || used.Contains(id))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Chooses the opponent team of that class for the next battle; false with a warning without a match.</summary>
    public bool SelectOpponentTeam(CharacterRarity characterRarity)
    {
        if (!_hasOpponent)
        {
            DebugLog.Warning("no opponent!");
            return false;
        }

        CurOpponentTeam = characterRarity;
        return true;
    }

    /// <summary>Whether the current opponent's first team of that class already has a result.</summary>
    public bool HasFightWithOpponentTeam(CharacterRarity characterRarity)
    {
        if (_opponentInfo is null)
        {
            return false;
        }

        if (FindOpponentTeam(_opponentInfo.GetOpponentCharacterInfos(), characterRarity) is not { } team)
        {
            DebugLog.Warning(Format("Can't find CharacterType:{0}", (int)characterRarity));
            return false;
        }

        return team.FightResult != (int)FightResult.Undecided;
    }

    /// <summary>The current opponent's first team of that class, or null with a warning.</summary>
    public TopArenaOpponentCharacterInfo? GetOpponentTeamByCharacterRarity(CharacterRarity characterRarity)
    {
        var team = FindOpponentTeam(_opponentInfo?.GetOpponentCharacterInfos(), characterRarity);
        if (team is null)
        {
            DebugLog.Warning(Format("Can't find characterRarity:{0} in opponentCharacterInfos", (int)characterRarity));
        }

        return team;
    }

    /// <summary>The current opponent's teams counted by result.</summary>
    public BattleTimes GetCurBattleTimes()
    {
        var (undecided, win, lose) = (0, 0, 0);
        foreach (var team in (IEnumerable<TopArenaOpponentCharacterInfo>?)_opponentInfo?.GetOpponentCharacterInfos() ?? [])
        {
            switch ((FightResult)team.FightResult)
            {
                case FightResult.Win:
                    win++;
                    break;
                case FightResult.Lose:
                    lose++;
                    break;
                default:
                    undecided++;
                    break;
            }
        }

        return new BattleTimes(undecided, win, lose);
    }

    /// <summary>The first opponent request check that refuses, or <see cref="RequestOpponentResult.Success"/>; without effect. A mode may add checks after these.</summary>
    public virtual RequestOpponentResult CanRequestOpponent()
    {
        if (!_isSystemUnlock)
        {
            return RequestOpponentResult.SystemLocked;
        }

        if ((_player?.GetUnlockCharacterCount() ?? 0) < MIN_CHARACTER_COUNT)
        {
            return RequestOpponentResult.CharacterNotEnough;
        }

        return _hasOpponent ? RequestOpponentResult.AlreadyHasValidOpponent : RequestOpponentResult.Success;
    }

    /// <summary>The checks, then on success the mode's opponent request.</summary>
    public RequestOpponentResult RequestOpponent() => SendOnSuccess(CanRequestOpponent(), ReqOpponent);

    /// <summary>Sends the mode's opponent request.</summary>
    public abstract void ReqOpponent();

    /// <summary>The first start check that refuses, or <see cref="StartBattleResult.Success"/>; without effect.</summary>
    /// <param name="inBattle">Whether the mode's battle is locked.</param>
    private StartBattleResult CheckStart(bool inBattle)
    {
        if (!_isSystemUnlock)
        {
            return StartBattleResult.SystemLocked;
        }

        if (inBattle)
        {
            return StartBattleResult.InBattle;
        }

        if (_selfCharacterList.Count != MAX_CHARACTER_COUNT)
        {
            return StartBattleResult.InvalidFighterCount;
        }

        if (!IsValidFightCharacterList(_selfCharacterList, true))
        {
            return StartBattleResult.InvalidFightCharacter;
        }

        if (!_hasOpponent)
        {
            return StartBattleResult.InvalidOpponent;
        }

        if (_curOpponentTeam == CharacterRarity.None)
        {
            return StartBattleResult.InvalidOpponentTeam;
        }

        return HasFightWithOpponentTeam(_curOpponentTeam) ? StartBattleResult.AlreadyFighted : StartBattleResult.Success;
    }

    /// <summary>The first check that refuses a start, or <see cref="StartBattleResult.Success"/>; without effect.</summary>
    public StartBattleResult CanStartBattle() => CheckStart(IsStartLocked);

    /// <summary>
    /// The start checks; on success the mode's battle is locked and the start sent. The lock is freed when nothing
    /// went out (another request's lock in force for a start with a lock row, or no link), as no answer would free it, and the start is refused
    /// as one already under way is.
    /// </summary>
    public StartBattleResult StartBattle()
    {
        var result = CanStartBattle();
        if (result == StartBattleResult.Success && CurrentBattle is { } battle)
        {
            battle.Begin();
            if (!ReqStart())
            {
                battle.IsInBattle = false;
                return StartBattleResult.InBattle;
            }
        }

        return result;
    }

    /// <summary>Sends the mode's start with the chosen team class and the chosen own team; false when it did not go out.</summary>
    public abstract bool ReqStart();

    public GiveUpResult CanGiveUp()
        => !_isSystemUnlock ? GiveUpResult.SystemLocked : !_hasOpponent ? GiveUpResult.NoOpponent : GiveUpResult.Success;

    /// <summary>The checks, then on success the give-up request.</summary>
    public GiveUpResult RequestGiveUp() => SendOnSuccess(CanGiveUp(), ReqGiveUp);

    /// <summary>Sends the mode's give-up.</summary>
    public abstract void ReqGiveUp();

    /// <summary>The largest gain and loss of score the current match can bring.</summary>
    public abstract BattleScore GetMaxChangeScore();

    /// <summary>The first fight record with that id, or null with a warning.</summary>
    public TopArenaFightRecord? GetFightRecord(long recordId)
    {
        foreach (var record in _fightRecords)
        {
            if (record.RecordId == recordId)
            {
                return record;
            }
        }

        DebugLog.Warning(Format("Can't find recordInfo:{0}", recordId));
        return null;
    }

    public override void Init() => _cacheInfoDict.Load();

    public override void Save()
    {
        if (_isSystemUnlock)
        {
            _cacheInfoDict.Save();
        }
    }

    /// <summary>The 1 s tick: while the mode is open, the settlement countdown, then the fight log's ageing.</summary>
    internal void Tick()
    {
        if (!_isSystemUnlock)
        {
            return;
        }

        if (_settlementLeftTime > 0f)
        {
            SettlementLeftTime = _settlementTime - _services.SystemTime();
        }

        var now = _services.UnscaledTime();
        if (_fightRecords.Count == 0 || now - _defendUpdateSeconds < AgeStepSeconds)
        {
            return;
        }

        _defendUpdateSeconds = now;
        foreach (var record in _fightRecords)
        {
            record.FightTime++;
        }

        FightRecordsTimeUpdateEvent?.Invoke();
    }

    /// <summary>Forgets the match, the team, the log, the ranking, the countdown and the opening (a new login).</summary>
    protected void ResetMatch()
    {
        _isSystemUnlock = false;
        _settlementTime = 0f;
        _settlementLeftTime = 0f;
        _hasOpponent = false;
        _opponentInfo = null;
        _curOpponentTeam = CharacterRarity.None;
        _selfCharacterList.Clear();
        _fightRecords.Clear();
        _rankingInfo.Clear();
        _defendUpdateSeconds = 0f;
        _cacheInfo = null;
    }

    /// <summary>Opens the mode once the player reaches <paramref name="openLevel"/> (none: the settings row is missing).</summary>
    protected void CheckUnlock(int? openLevel, SystemType system)
    {
        if (_isSystemUnlock || openLevel is not { } level || _player is null || _player.PlayerInfo.PlayerLevel < level)
        {
            return;
        }

        _isSystemUnlock = true;
        _services.FindUnlocks()?.UpdateSystemUnlockState(system, true, 0);
    }

    /// <summary>
    /// Takes the player's match state: the match flag, the player's cache entry (its team dropped without a match or
    /// when it breaks the rule), the team from it and the used characters for the picker.
    /// </summary>
    protected void ApplyMatchState(TopArenaInfo info)
    {
        _matchState = info;
        HasOpponent = info.HasOpponent == 1;

        var entry = _cacheInfoDict.Entry(_player?.PlayerInfo.PlayerId ?? 0);
        _cacheInfo = entry;
        if (!_hasOpponent || !IsValidFightCharacterList(entry.fightCharacter, true))
        {
            entry.fightCharacter.Clear();
        }

        _selfCharacterList.Clear();
        _selfCharacterList.AddRange(entry.fightCharacter);

        _characterExtraInfoList.Clear();
        foreach (var used in info.GetUsedCharacterIds())
        {
            _characterExtraInfoList.Add(new CharacterExtra(used, true, 1f, CharacterExtraState.None));
        }
    }

    /// <summary>A new opponent: its teams by class, no team chosen, the match flag set and the arrival raised.</summary>
    protected void ReceiveOpponent(TopArenaFightersInfo opponent)
    {
        _opponentInfo = opponent;
        opponent.GetOpponentCharacterInfos().Sort(SortTeam);
        if (opponent.GetOpponentCharacterInfos().Count < MAX_TEAM_COUNT)
        {
            DebugLog.Warning(Format("Invalid OpponentTeamCount:{0}", opponent.GetOpponentCharacterInfos().Count));
        }

        var isNew = !_hasOpponent;
        if (isNew)
        {
            HasOpponent = true;
        }

        _curOpponentTeam = CharacterRarity.None;
        OpponentInfoReceivedEvent?.Invoke(isNew);
    }

    /// <summary>One team's result; a class the opponent does not field changes nothing.</summary>
    protected void SetTeamResult(int type, int result)
    {
        if (FindOpponentTeam(_opponentInfo?.GetOpponentCharacterInfos(), (CharacterRarity)type) is { } team)
        {
            team.FightResult = result;
        }
    }

    /// <summary>An accepted give-up: every team still undecided is lost.</summary>
    protected void ApplyGiveUp()
    {
        foreach (var team in (IEnumerable<TopArenaOpponentCharacterInfo>?)_opponentInfo?.GetOpponentCharacterInfos() ?? [])
        {
            if (team.FightResult == (int)FightResult.Undecided)
            {
                team.FightResult = (int)FightResult.Lose;
            }
        }

        GiveUpEvent?.Invoke();
    }

    /// <summary>
    /// The steps of one battle by the Elo rule in single precision: E = 1 / (10^(D/400) + 1) for D = the opponent's
    /// score minus <paramref name="score"/>; the gain max(1, round((1 - E) K)), the loss min(-1, round(-E K)), both to even.
    /// </summary>
    protected (int Gain, int Loss) EloSteps(int score, float k)
    {
        var d = (float)((_opponentInfo?.Score ?? 0) - score);
        var e = 1f / (MathF.Pow(10f, d / 400f) + 1f);
        var gain = Math.Max(1, (int)MathF.Round((1f - e) * k, MidpointRounding.ToEven));
        var loss = Math.Min(-1, (int)MathF.Round((0f - e) * k, MidpointRounding.ToEven));
        return (gain, loss);
    }

    /// <summary>A new log: both sides' teams by class, the records by age with equal ages in the server's order.</summary>
    protected void ReplaceFightRecords(IEnumerable<TopArenaFightRecord> records)
    {
        var sorted = records.ToList();
        foreach (var record in sorted)
        {
            SortSides(record);
        }

        _fightRecords.Clear();
        _fightRecords.AddRange(sorted.OrderBy(static r => r.FightTime));
        _defendUpdateSeconds = _services.UnscaledTime();
        FightRecordsChangedEvent?.Invoke();
    }

    /// <summary>A new record in front; the oldest goes past <paramref name="cap"/> records.</summary>
    protected void AddFightRecord(TopArenaFightRecord record, int cap)
    {
        SortSides(record);
        _fightRecords.Insert(0, record);
        if (_fightRecords.Count > cap)
        {
            _fightRecords.RemoveAt(_fightRecords.Count - 1);
        }

        FightRecordsChangedEvent?.Invoke();
    }

    /// <summary>The settlement is <paramref name="seconds"/> away.</summary>
    protected void SetSettlement(float seconds)
    {
        _settlementTime = seconds + _services.SystemTime();
        SettlementLeftTime = seconds;
    }

    // a checks' answer whose Success is 0: the request goes out only then
    private static TResult SendOnSuccess<TResult>(TResult result, Action send)
        where TResult : struct, Enum
    {
        if (EqualityComparer<TResult>.Default.Equals(result, default))
        {
            send();
        }

        return result;
    }

    protected static string Format(string format, object? arg) => string.Format(CultureInfo.InvariantCulture, format, arg);

    private static void SortSides(TopArenaFightRecord record)
    {
        record.MyCharacter?.GetOpponentCharacterInfos().Sort(SortTeam);
        record.OppoCharacter?.GetOpponentCharacterInfos().Sort(SortTeam);
    }

    /// <summary>A ranking entry with its rank.</summary>
    public readonly record struct RankInfo(int rank, TopArenaRankingInfo info);

    /// <summary>The current opponent's teams by result.</summary>
    public readonly record struct BattleTimes(int undecided, int win, int lose);

    /// <summary>The current match's largest gain and its largest loss (0 or less).</summary>
    public readonly record struct BattleScore(int winScore, int loseScore);
}
