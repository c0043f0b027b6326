using System.Globalization;
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Characters;
using Client.Features.Guidance;
using Client.Hub;
using Client.Net;
using Client.Player;
using Engine.Core;
using Wire;
using Wire.Messages;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>
/// The top arena: the player's state (503104), a match against one opponent of three class teams (503201 out,
/// 503101 in; a team's result 503102), the rule of a team of the player and the start checks, the start (503202 out,
/// 503103 in, then the battle) joined with the server's verdict (503105), the give-up (503204 out, 503110 in), the
/// Elo estimate of the match, the grade of a score, the fight log (503106, 503107; aged each minute), the ranking
/// with shared ranks (503108), the settlement countdown (503109), the daily win-count reward (503203 out, the
/// reward result of system 44 in) and the last team per player (the cache "Cache/TopArenaCache").
/// </summary>
public partial class TopArenaMgr : GameSystem, IScoredMode
{
    /// <summary>Unlocked characters needed to ask for an opponent.</summary>
    public const int MIN_CHARACTER_COUNT = 9;

    /// <summary>Characters in a team of the player.</summary>
    public const int MAX_CHARACTER_COUNT = 3;

    /// <summary>Teams of an opponent.</summary>
    public const int MAX_TEAM_COUNT = 3;

    /// <summary>The reward result's system of the daily win-count reward.</summary>
    public const int RewardSystemType = (int)SystemType.TopArena;

    private readonly Protocol? _protocol;
    private readonly EventSubscriptions _subscriptions;
    private readonly Func<Message, bool> _send;
    private readonly MainPlayer? _player;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<SystemUnlockMgr?> _unlocks;
    private readonly Func<float> _systemTime;
    private readonly Func<float> _unscaledTime;
    private readonly ModeBattle _modeBattle;
    private readonly Callback<PlayerAttributeType, int> _onAttribute;
    private readonly TimerEvent? _timerEvent;

    private bool _isSystemUnlock;
    private float _settlementTime;
    private float _settlementLeftTime;
    private TopArenaInfo? _topArenaInfo;
    private readonly List<int> _selfCharacterList = new();
    private readonly List<CharacterExtra> _characterExtraInfoList = new();
    private bool _hasOpponent;
    private TopArenaFightersInfo? _opponentInfo;
    private CharacterRarity _curOpponentTeam;
    private readonly FighterGroup _opponetFightGroup = new(FighterGroupType.Enemy);
    private readonly List<TopArenaFightRecord> _fightRecords = new();
    private float _defendUpdateSeconds;
    private readonly List<RankInfo> _rankingInfo = new();
    private Dictionary<long, TopArenaCacheInfo> _topArenaInfoDict = new();
    private TopArenaCacheInfo? _topArenaCacheInfo;

    public TopArenaMgr()
        : this(
            UmbraNetWork.RawInstance?.Protocol,
            UmbraNetWork.SendThroughNetwork,
            GameManager.RawInstance?.Battle,
            GameManager.RawInstance?.MainPlayer,
            static () => ConfigManager.Instance,
            static () => GameManager.RawInstance?.SystemUnLockMgr,
            static () => TimeManager.RawInstance?.SystemTime ?? 0f,
            static () => (float)Engine.Time.GameTime.UnscaledTime,
            TimerEventMgr.Instance,
            UmbraNetWork.RawInstance)
    {
    }

    /// <summary>A manager over its own collaborators (tests): <paramref name="send"/> answers whether the record went out.</summary>
    internal TopArenaMgr(
        Protocol? protocol,
        Func<Message, bool> send,
        BattleMgr? battle,
        MainPlayer? player,
        Func<ConfigManager?> config,
        Func<SystemUnlockMgr?> unlocks,
        Func<float> systemTime,
        Func<float> unscaledTime,
        TimerEventMgr? timers,
        UmbraNetWork? network = null)
    {
        _protocol = protocol;
        _send = send;
        _player = player;
        _config = config;
        _unlocks = unlocks;
        _systemTime = systemTime;
        _unscaledTime = unscaledTime;
        _modeBattle = new ModeBattle(battle, network, typeof(ReqStartTopArenaBattleMessage), "TopArena");
        _modeBattle.OnFinished += success => TopArenaFinishedEvent?.Invoke(success);
        _onAttribute = OnPlayerAttributeChanged;
        _subscriptions = CreateSubscriptions();
        _subscriptions.Set(true);
        _timerEvent = timers?.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    /// <summary>Settings only (the preparation panel's caps).</summary>
    internal TopArenaMgr(Func<ConfigManager?> config)
        : this(null, static _ => false, null, null, config, static () => null, static () => 0f, static () => 0f, null)
    {
    }

    /// <summary>A team's result from the player's side.</summary>
    public enum FightResult
    {
        Undecided = 0,
        Win = 1,
        Lose = 2,
    }

    public enum StartTopArenaResult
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

    public enum RequestOpponentResult
    {
        Success = 0,
        SystemLocked = 1,
        CharacterNotEnough = 2,
        AlreadyHasValidOpponent = 3,
    }

    public enum GiveUpResult
    {
        Success = 0,
        SystemLocked = 1,
        NoOpponent = 2,
    }

    /// <summary>A top-arena battle has ended and the server confirmed it; true for a win.</summary>
    public event Callback<bool>? TopArenaFinishedEvent;

    public event Callback? TopArenaInfoChangedEvent;

    public event Callback? SettlementTimeUpdateEvent;

    /// <summary>An opponent arrived; true when the player had no match before.</summary>
    public event Callback<bool>? OpponentInfoReceivedEvent;

    public event Callback? GiveUpEvent;

    public event Callback? RankingDataChangedEvent;

    public event Callback? FightRecordsChangedEvent;

    public event Callback? FightRecordsTimeUpdateEvent;

    public event Callback<List<ItemInfo>>? TotalWinTimesRewardEvent;

    /// <summary>The mode is open for the player.</summary>
    public bool IsSystemUnlock => _isSystemUnlock;

    public TopArenaInfo? TopArenaInfo => _topArenaInfo;

    public TopArenaFightersInfo? OpponentInfo => _opponentInfo;

    public IReadOnlyList<TopArenaFightRecord> FightRecords => _fightRecords;

    MainPlayer? IScoredMode.Player => _player;

    public IReadOnlyList<RankInfo> RankingInfo => _rankingInfo;

    public FighterGroup OpponetFightGroup => _opponetFightGroup;

    public bool HasOpponent
    {
        get => _hasOpponent;
        set
        {
            _hasOpponent = value;
            if (_topArenaInfo is not null)
            {
                _topArenaInfo.HasOpponent = value ? 1 : 0;
            }
        }
    }

    /// <summary>The class of the opponent team chosen for the next battle; a new one rebuilds the enemy group.</summary>
    public CharacterRarity CurOpponentTeam
    {
        get => _curOpponentTeam;
        set
        {
            if (value == _curOpponentTeam)
            {
                return;
            }

            _curOpponentTeam = value;
            if (value != CharacterRarity.None)
            {
                RebuildEnemyGroup(value);
            }
        }
    }

    /// <summary>Seconds to the next settlement, never below 0.</summary>
    public float SettlementLeftTime
    {
        get => _settlementLeftTime;
        set
        {
            value = Math.Max(0f, value);
            if (value == _settlementLeftTime)
            {
                return;
            }

            _settlementLeftTime = value;
            SettlementTimeUpdateEvent?.Invoke();
        }
    }

    public bool IsReceivedTotalWinTimesReward => _topArenaInfo?.RewardToday == 1;

    public int TotalWinTimes => _topArenaInfo?.WinTimesToday ?? 0;

    public int CurScore => _topArenaInfo?.Score ?? 0;

    public int PreScore => _topArenaInfo?.OldScore ?? 0;

    public int Granding => _topArenaInfo?.Grade ?? 0;

    public IReadOnlyList<int> UsedCharacterList => _topArenaInfo?.GetUsedCharacterIds() ?? (IReadOnlyList<int>)[];

    /// <summary>The player's team for the next battle; a list that breaks the team rule is ignored.</summary>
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
            if (value.Count == MAX_CHARACTER_COUNT && _topArenaCacheInfo is not null)
            {
                _topArenaCacheInfo.fightCharacter = new List<int>(value);
            }
        }
    }

    /// <summary>One used entry per character that fought in the match, for the picker.</summary>
    public List<CharacterExtra> TopArenaExtraList => _characterExtraInfoList;

    public bool IsInBattle
    {
        get => _modeBattle.IsInBattle;
        set => _modeBattle.IsInBattle = value;
    }

    public bool IsBattleSuccess { get; private set; }

    /// <summary>The mode's battle from its start request to the player leaving it.</summary>
    internal ModeBattle ModeBattle => _modeBattle;

    private TopArenaSetting? Setting => _config()?.TopArenaSetting?.GetConfigById(1);

    /// <summary>Settings row 1.</summary>
    public TopArenaSetting? TopArenaSetting => Setting;

    public static TopArenaSetting? GetTopArenaSetting() => ConfigManager.Instance?.TopArenaSetting?.GetConfigById(1);

    public static TopArenaConfig? GetTopArenaConfig(int id) => ConfigManager.Instance?.TopArenaConfig?.GetConfigById(id);

    /// <summary>A character's class: its rarity for 1 and 2, 3 for every rarity of 3 and above.</summary>
    public static CharacterRarity ClassOf(CharacterRarity rarity) => rarity >= CharacterRarity.SuperCaptain ? CharacterRarity.SuperCaptain : rarity;

    /// <summary>The cap of a class in one team: Common and Captain their own, every other value the rare cap.</summary>
    public int GetMaxCharacterCountByCharacterRarity(CharacterRarity rarity)
    {
        var rule = Setting?.TopArenaRule ?? default;
        return rarity switch
        {
            CharacterRarity.Common => rule.maxCommon,
            CharacterRarity.Captain => rule.maxCaptain,
            _ => rule.maxSuperCaptain,
        };
    }

    /// <summary>The ids of <paramref name="characterList"/> of that rarity, or of rarity 3 and above for <see cref="CharacterRarity.SuperCaptain"/>.</summary>
    public int GetCharacterCountByCharacterRarity(IEnumerable<int> characterList, CharacterRarity characterRarity)
    {
        var count = 0;
        foreach (var id in characterList)
        {
            var rarity = RarityOf(id);
            if (rarity == characterRarity || (characterRarity == CharacterRarity.SuperCaptain && rarity >= CharacterRarity.SuperCaptain))
            {
                count++;
            }
        }

        return count;
    }

    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? characterInfos)
    {
        if (characterInfos is null)
        {
            DebugLog.Warning("characterInfos is null");
            return 0;
        }

        var sum = 0;
        foreach (var info in characterInfos)
        {
            sum += info.Fighting;
        }

        return sum;
    }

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

    public static TopArenaOpponentCharacterInfo? GetOpponentTeam(IReadOnlyList<TopArenaOpponentCharacterInfo>? infoList, CharacterRarity rarity)
    {
        var team = FindOpponentTeam(infoList, rarity);
        if (team is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find TopArenaOpponentCharacterInfo :{0}", (int)rarity));
        }

        return team;
    }

    public static void CheckCharacterInfoList(IReadOnlyList<TopArenaOpponentCharacterInfo> characterList)
    {
        foreach (var team in characterList)
        {
            if (team.GetOppoCharacters().Count != MAX_CHARACTER_COUNT)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Team:{0} character count:{1} is invalid!", team.Type, team.GetOppoCharacters().Count));
            }
        }
    }

    /// <summary>The grade of a score: the first band holding it in table order, else the last row's.</summary>
    public int GetGrandingByScore(int score)
    {
        var rows = _config()?.TopArenaConfig?.ConfigList ?? [];
        foreach (var row in rows)
        {
            if (row.MinPoints <= score && score <= row.MaxPoints)
            {
                return row.Level;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid score:{0}", score));
        return rows.Count > 0 ? rows[^1].Level : 0;
    }

    public RequestOpponentResult CanRequestOpponent()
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

    public RequestOpponentResult RequestOpponent()
    {
        var result = CanRequestOpponent();
        if (result == RequestOpponentResult.Success)
        {
            ReqTopArenaOpponent();
        }

        return result;
    }

    public void ReqTopArenaOpponent() => _send(new ReqTopArenaOpponentMessage());

    /// <summary>Chooses the opponent team of that class for the next battle; false without a match.</summary>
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

    /// <summary>Whether the opponent's team of that class already has a result.</summary>
    public bool HasFightWithOpponentTeam(CharacterRarity characterRarity)
    {
        if (_opponentInfo is null)
        {
            return false;
        }

        if (FindOpponentTeam(_opponentInfo.GetOpponentCharacterInfos(), characterRarity) is not { } team)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find CharacterType:{0}", (int)characterRarity));
            return false;
        }

        return team.FightResult != (int)FightResult.Undecided;
    }

    public TopArenaOpponentCharacterInfo? GetOpponentTeamByCharacterRarity(CharacterRarity characterRarity)
    {
        var team = FindOpponentTeam(_opponentInfo?.GetOpponentCharacterInfos(), characterRarity);
        if (team is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find characterRarity:{0} in opponentCharacterInfos", (int)characterRarity));
        }

        return team;
    }

    /// <summary>The current opponent's teams counted by result.</summary>
    public BattleTimes GetCurBattleTimes()
    {
        var times = default(BattleTimes);
        foreach (var team in _opponentInfo?.GetOpponentCharacterInfos() ?? [])
        {
            switch ((FightResult)team.FightResult)
            {
                case FightResult.Win:
                    times.win++;
                    break;
                case FightResult.Lose:
                    times.lose++;
                    break;
                default:
                    times.undecided++;
                    break;
            }
        }

        return times;
    }

    /// <summary>Exactly three when asked; each unlocked and unused; no class over its cap.</summary>
    public bool IsValidFightCharacterList(IReadOnlyList<int> characterList, bool isCheckCount)
    {
        ArgumentNullException.ThrowIfNull(characterList);
        if (isCheckCount && characterList.Count != MAX_CHARACTER_COUNT)
        {
            return false;
        }

        var used = UsedCharacterList;
        foreach (var id in characterList)
        {
            if (_player?.IsCharacterUnlocked(id) != true || used.Contains(id))
            {
                return false;
            }
        }

        foreach (var rarity in new[] { CharacterRarity.Common, CharacterRarity.Captain, CharacterRarity.SuperCaptain })
        {
            if (GetCharacterCountByCharacterRarity(characterList, rarity) > GetMaxCharacterCountByCharacterRarity(rarity))
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "CharacterType :{0} count exceed", (int)rarity));
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="character"/> may join the list: unlocked, unused and its class under its cap.</summary>
    public bool IsFightableCharacter(IReadOnlyList<int> characterList, Character character)
    {
        ArgumentNullException.ThrowIfNull(characterList);
        ArgumentNullException.ThrowIfNull(character);
        if (!character.IsUnlocked || UsedCharacterList.Contains(character.CharId))
        {
            return false;
        }

        var cls = ClassOf(RarityOf(character.CharId));
        return GetCharacterCountByCharacterRarity(characterList, cls) < GetMaxCharacterCountByCharacterRarity(cls);
    }

    /// <summary>The first check that refuses a start, or <see cref="StartTopArenaResult.Success"/>.</summary>
    public StartTopArenaResult CanStartBattle()
    {
        if (!_isSystemUnlock)
        {
            return StartTopArenaResult.SystemLocked;
        }

        if (_modeBattle.IsLocked)
        {
            return StartTopArenaResult.InBattle;
        }

        if (_selfCharacterList.Count != MAX_CHARACTER_COUNT)
        {
            return StartTopArenaResult.InvalidFighterCount;
        }

        if (!IsValidFightCharacterList(_selfCharacterList, true))
        {
            return StartTopArenaResult.InvalidFightCharacter;
        }

        if (!_hasOpponent)
        {
            return StartTopArenaResult.InvalidOpponent;
        }

        if (_curOpponentTeam == CharacterRarity.None)
        {
            return StartTopArenaResult.InvalidOpponentTeam;
        }

        return HasFightWithOpponentTeam(_curOpponentTeam) ? StartTopArenaResult.AlreadyFighted : StartTopArenaResult.Success;
    }

    public StartTopArenaResult StartBattle()
    {
        var result = CanStartBattle();
        if (result != StartTopArenaResult.Success)
        {
            return result;
        }

        _modeBattle.Begin();
        if (!ReqStartTopArena())
        {
            _modeBattle.IsInBattle = false;
        }

        return result;
    }

    public bool ReqStartTopArena()
    {
        var request = new ReqStartTopArenaBattleMessage { Type = (int)_curOpponentTeam };
        request.GetCharacterIds().AddRange(_selfCharacterList);
        return _send(request);
    }

    public GiveUpResult CanGiveUp() => !_isSystemUnlock ? GiveUpResult.SystemLocked : !_hasOpponent ? GiveUpResult.NoOpponent : GiveUpResult.Success;

    public GiveUpResult RequestGiveUp()
    {
        var result = CanGiveUp();
        if (result == GiveUpResult.Success)
        {
            ReqGiveUp();
        }

        return result;
    }

    public void ReqGiveUp() => _send(new ReqTopArenaGiveUpMessage());

    /// <summary>Asks for today's win-count reward once it is due and not yet received.</summary>
    public void RequestTotalWinTimesReward()
    {
        if (_topArenaInfo is { } info && info.WinTimesToday >= (Setting?.AwardCondition ?? int.MaxValue) && info.RewardToday != 1)
        {
            ReqTotalWinTimesReward();
        }
    }

    public void ReqTotalWinTimesReward() => _send(new ReqTopArenaWinRewardMessage());

    /// <summary>The largest gain and loss of the current match by the Elo rule over its three battles.</summary>
    public BattleScore GetMaxChangeScore()
    {
        var score = CurScore;
        var d = (float)((_opponentInfo?.Score ?? 0) - score);
        var p = MathF.Pow(10f, d / 400f);
        var e = 1f / (p + 1f);
        var k = _config()?.TopArenaConfig?.FindConfigById(Granding)?.RatioK ?? 0;
        var gain = Math.Max(1, (int)Math.Round((double)((1f - e) * k), MidpointRounding.ToEven));
        var loss = Math.Min(-1, (int)Math.Round((double)((0f - e) * k), MidpointRounding.ToEven));
        var rows = _config()?.TopArenaConfig?.ConfigList ?? [];
        var ceiling = rows.Count > 0 ? rows[^1].MaxPoints : int.MaxValue;
        return new BattleScore
        {
            winScore = Math.Min(score + (3 * gain), ceiling) - score,
            loseScore = Math.Max(score + (3 * loss), 0) - score,
        };
    }

    public TopArenaFightRecord? GetFightRecord(long recordId)
    {
        foreach (var record in _fightRecords)
        {
            if (record.RecordId == recordId)
            {
                return record;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find recordInfo:{0}", recordId));
        return null;
    }

    public static int SortTeam(TopArenaOpponentCharacterInfo a, TopArenaOpponentCharacterInfo b) => a.Type.CompareTo(b.Type);

    public static int SortRankTeam(TopArenaRankingFightTeamInfo a, TopArenaRankingFightTeamInfo b) => a.Type.CompareTo(b.Type);

    public static int SortFightRecord(TopArenaFightRecord a, TopArenaFightRecord b) => a.FightTime.CompareTo(b.FightTime);

    public static int SortRankInfo(TopArenaRankingInfo a, TopArenaRankingInfo b) => b.Score.CompareTo(a.Score);

    public override void Init()
    {
        _topArenaInfoDict = JsonUtility.Load<Dictionary<long, TopArenaCacheInfo>>(Global.TOP_ARENA_CACHE) ?? new Dictionary<long, TopArenaCacheInfo>();
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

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
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _modeBattle.IsInBattle = false;
        CheckUnlock();
    }

    public override void Save()
    {
        if (_isSystemUnlock)
        {
            JsonUtility.Save(Global.TOP_ARENA_CACHE, _topArenaInfoDict);
        }
    }

    public override void Destroy()
    {
        _timerEvent?.Cancel();
        _modeBattle.Destroy();
        _subscriptions.Set(false);
    }

    private CharacterRarity RarityOf(int charId) => (CharacterRarity)(_config()?.Character?.FindConfigById(charId)?.GrowthLevel ?? 0);

    private void RebuildEnemyGroup(CharacterRarity rarity)
    {
        if (GetOpponentTeamByCharacterRarity(rarity) is not { } team || _opponentInfo is not { } opponent)
        {
            return;
        }

        _opponetFightGroup.SetOpponentLineUp(team.GetOppoCharacters(), opponent.PlayerLevel, opponent.PlayerName, opponent.SkeletonStage, team.GetResonanceSkills());
    }

    private void CheckUnlock()
    {
        if (_isSystemUnlock || Setting is not { } setting || _player is null || _player.PlayerInfo.PlayerLevel < setting.OpenLevel)
        {
            return;
        }

        _isSystemUnlock = true;
        _unlocks()?.UpdateSystemUnlockState(SystemType.TopArena, true, 0);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            CheckUnlock();
        }
    }

    private void ResPlayerTopArenaInfo(ResPlayerTopArenaInfoMessage message)
    {
        if (message.TopArenaInfo is not { } info)
        {
            Log.Error("Top arena info without its record");
            return;
        }

        _topArenaInfo = info;
        _hasOpponent = info.HasOpponent == 1;
        info.HasOpponent = _hasOpponent ? 1 : 0;

        var id = _player?.PlayerInfo.PlayerId ?? 0;
        if (!_topArenaInfoDict.TryGetValue(id, out var entry))
        {
            entry = new TopArenaCacheInfo();
            _topArenaInfoDict[id] = entry;
        }

        _topArenaCacheInfo = entry;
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

        TopArenaInfoChangedEvent?.Invoke();
    }

    private void ResTopArenaOpponent(ResTopArenaOpponentMessage message)
    {
        if (message.OppoInfo is not { } opponent)
        {
            Log.Error("Top arena opponent without its record");
            return;
        }

        _opponentInfo = opponent;
        opponent.GetOpponentCharacterInfos().Sort(SortTeam);
        if (opponent.GetOpponentCharacterInfos().Count < MAX_TEAM_COUNT)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid OpponentTeamCount:{0}", opponent.GetOpponentCharacterInfos().Count));
        }

        var isNew = !_hasOpponent;
        if (isNew)
        {
            HasOpponent = true;
        }

        _curOpponentTeam = CharacterRarity.None;
        OpponentInfoReceivedEvent?.Invoke(isNew);
    }

    private void ResOneTopArenaOpponent(ResOneTopArenaOpponentMessage message)
    {
        if (FindOpponentTeam(_opponentInfo?.GetOpponentCharacterInfos(), (CharacterRarity)message.Type) is { } team)
        {
            team.FightResult = message.Result;
        }
    }

    private void ResStartTopArenaBattle(ResStartTopArenaBattleMessage message)
    {
        if (message.Result != 0)
        {
            _modeBattle.IsInBattle = false;
            return;
        }

        var setting = Setting;
        _modeBattle.Start(BattleSystemType.TopArena, setting?.UseLevel ?? 0, _selfCharacterList, setting?.TimeLimit ?? 0);
    }

    private void ResEndTopArenaBattle(ResEndTopArenaBattleMessage message)
    {
        if (_modeBattle.IsInBattle)
        {
            IsBattleSuccess = message.Result == 0;
        }

        _modeBattle.Confirm(message.Result == 0);
    }

    private void ResTopArenaGiveUp(ResTopArenaGiveUpMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "GiveUp TopArena Failed:{0}", message.Result));
            return;
        }

        foreach (var team in _opponentInfo?.GetOpponentCharacterInfos() ?? [])
        {
            if (team.FightResult == (int)FightResult.Undecided)
            {
                team.FightResult = (int)FightResult.Lose;
            }
        }

        GiveUpEvent?.Invoke();
    }

    private static void SortSides(TopArenaFightRecord record)
    {
        record.MyCharacter?.GetOpponentCharacterInfos().Sort(SortTeam);
        record.OppoCharacter?.GetOpponentCharacterInfos().Sort(SortTeam);
    }

    private void ResTopArenaFightRecords(ResTopArenaFightRecordsMessage message)
    {
        _fightRecords.Clear();
        _fightRecords.AddRange(message.GetFightRecords());
        foreach (var record in _fightRecords)
        {
            SortSides(record);
        }

        // a stable sort: records of the same age keep the server's order
        var sorted = _fightRecords.OrderBy(static r => r.FightTime).ToList();
        _fightRecords.Clear();
        _fightRecords.AddRange(sorted);
        _defendUpdateSeconds = _unscaledTime();
        FightRecordsChangedEvent?.Invoke();
    }

    private void ResOneTopArenaFightRecord(ResOneTopArenaFightRecordMessage message)
    {
        if (message.FightRecord is not { } record)
        {
            Log.Error("Top arena fight record message without its record");
            return;
        }

        SortSides(record);
        _fightRecords.Insert(0, record);
        if (_fightRecords.Count > (Setting?.FightLogCount ?? int.MaxValue))
        {
            _fightRecords.RemoveAt(_fightRecords.Count - 1);
        }

        FightRecordsChangedEvent?.Invoke();
    }

    private void ResTopArenaRankingInfo(ResTopArenaRankingInfoMessage message)
    {
        _rankingInfo.Clear();
        var entries = message.GetRankingInfo().OrderByDescending(static e => e.Score).ToList();
        var rank = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.GetFightTeamInfos().Sort(SortRankTeam);
            if (i == 0 || entry.Score < entries[i - 1].Score)
            {
                rank++;
            }

            _rankingInfo.Add(new RankInfo(rank, entry));
        }

        RankingDataChangedEvent?.Invoke();
    }

    private void ResTopArenaRewardTime(ResTopArenaRewardTimeMessage message)
    {
        _settlementTime = message.Seconds + _systemTime();
        SettlementLeftTime = message.Seconds;
    }

    private void ResRewardResult(ResRewardResultMessage message)
    {
        if (message.SystemType != RewardSystemType)
        {
            return;
        }

        if (_topArenaInfo is not null)
        {
            _topArenaInfo.RewardToday = 1;
        }

        TotalWinTimesRewardEvent?.Invoke(message.GetRewardInfo().ToList());
    }

    private void Tick()
    {
        if (!_isSystemUnlock)
        {
            return;
        }

        if (_settlementLeftTime > 0f)
        {
            SettlementLeftTime = _settlementTime - _systemTime();
        }

        var now = _unscaledTime();
        if (_fightRecords.Count > 0 && now - _defendUpdateSeconds >= 60f)
        {
            _defendUpdateSeconds = now;
            foreach (var record in _fightRecords)
            {
                record.FightTime++;
            }

            FightRecordsTimeUpdateEvent?.Invoke();
        }
    }

    private EventSubscriptions CreateSubscriptions()
    {
        var subscriptions = new EventSubscriptions()
            .On<ResPlayerTopArenaInfoMessage>(_protocol, ResPlayerTopArenaInfo)
            .On<ResTopArenaOpponentMessage>(_protocol, ResTopArenaOpponent)
            .On<ResOneTopArenaOpponentMessage>(_protocol, ResOneTopArenaOpponent)
            .On<ResStartTopArenaBattleMessage>(_protocol, ResStartTopArenaBattle)
            .On<ResEndTopArenaBattleMessage>(_protocol, ResEndTopArenaBattle)
            .On<ResTopArenaGiveUpMessage>(_protocol, ResTopArenaGiveUp)
            .On<ResTopArenaFightRecordsMessage>(_protocol, ResTopArenaFightRecords)
            .On<ResOneTopArenaFightRecordMessage>(_protocol, ResOneTopArenaFightRecord)
            .On<ResTopArenaRankingInfoMessage>(_protocol, ResTopArenaRankingInfo)
            .On<ResTopArenaRewardTimeMessage>(_protocol, ResTopArenaRewardTime)
            .On<ResRewardResultMessage>(_protocol, ResRewardResult);

        if (_player is not null)
        {
            subscriptions.Add(() => _player.OnPlayerAttributeChangedEvent += _onAttribute, () => _player.OnPlayerAttributeChangedEvent -= _onAttribute);
        }

        return subscriptions;
    }

    /// <summary>A ranking entry with its shared rank.</summary>
    public readonly record struct RankInfo(int rank, TopArenaRankingInfo info);

    /// <summary>The current opponent's teams by result.</summary>
    public struct BattleTimes
    {
        public int undecided;
        public int win;
        public int lose;
    }

    /// <summary>The largest gain of the current match and the largest loss (0 or less).</summary>
    public struct BattleScore
    {
        public int winScore;
        public int loseScore;
    }

    /// <summary>The cache entry of one player: the last full team.</summary>
    public sealed class TopArenaCacheInfo
    {
        public List<int> fightCharacter { get; set; } = new();
    }
}
