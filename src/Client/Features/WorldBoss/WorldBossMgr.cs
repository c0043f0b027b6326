using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Characters.Picker;
using Client.Features.Guidance;

namespace Client.Features.WorldBoss;

/// <summary>
/// The shared world boss: a boss all players of a server fight together in a window the server schedules, whose hit
/// points the server owns. It mirrors the event info (807102): the boss, the buff prices, the schedule as two
/// countdowns (until the opening, and of the fight) ticked once a second of unscaled time against the game clock,
/// the entry limits, the buff level and ids, each character's remaining hit points (carried from one entry to the
/// next) and the reward bands. It decides whether the player may enter, prepares and starts the battle (807104 →
/// 807105, then the battle's own start), buys buffs (807106 → 807107), polls the real-time ranking (807118 → 807117)
/// while a ranking panel asks, takes the end (807116), the hit points after it (807115), the final ranking (807121)
/// and the own damage details (807122 → 807123), keeps the other players of the battle scene (807112 → 807113),
/// and remembers per player the character that fought last in "Cache/WorldBossCache". It also force-quits any
/// battle whose end report timed out.
/// </summary>
public class WorldBossMgr : GameSystem
{
    /// <summary>The settings row every reader takes.</summary>
    public const int SettingRow = 1;

    /// <summary>Seconds of open countdown above which the preparation asks for the other players.</summary>
    public const int OTHER_PLAYER_GET_LIMIT = 20;

    /// <summary>Seconds of open countdown at or below which the about-to-start event fires.</summary>
    public const int ABOUT_TO_START_LIMIT = 3;

    private readonly Func<Protocol?> _protocol;
    private readonly Func<Message, bool> _send;
    private readonly Func<BattleMgr?> _battle;
    private readonly Func<UmbraNetWork?> _network;
    private readonly Func<float> _systemTime;
    private readonly Func<TimerEventMgr?> _timers;
    private readonly Func<MainPlayer?> _player;
    private readonly Func<ConfigManager?> _config;
    private readonly Func<int, int> _randomIndex;
    private readonly List<SyncPlayer> _syncPlayerInfo = new();
    private readonly List<int> _buffIds = new();
    private readonly List<WorldBossRewardItem> _systemRewardList = new();
    private readonly List<WorldBossRank> _fightRankList = new();
    private readonly List<SoulTrialHp> _hpList = new();
    private readonly List<CharacterExtra> _characterExtraInfo = new();
    private readonly List<WorldBossRank> _rankList = new();
    private readonly List<WorldBossFightData> _fightDataList = new();
    private readonly Callback<PlayerAttributeType, int> _onPlayerAttribute;
    private readonly Callback<Character, CharacterChangedType> _onCharacterInfo;
    private readonly Callback<LockMsgInfo> _onLockTimeOut;
    private readonly Callback<bool> _onBattleStart;
    private readonly Callback<bool> _onBattleFinished;
    private readonly Callback _onBattleEnd;
    private readonly Callback _onTick;
    private EventSubscriptions? _messages;
    private MainPlayer? _subscribedPlayer;
    private UmbraNetWork? _subscribedNetwork;
    private BattleMgr? _subscribedBattle;
    private Dictionary<long, int> _cachedCharacterDict = new();
    private TimerEvent? _tickEvent;
    private BaseInfo _baseInfo = new();
    private WorldBossRewardItem? _lastAttackReward;
    private WorldBossRank? _lastAttackRank;
    private WorldBossRank? _myRank;
    private WorldBossRank? _myRealTimeRanking;
    private int _fightDataSumDamage;
    private int _curFightCharacterId;
    private bool _isSystemUnlock;
    private bool _isInBattle;
    private bool _isBattleSuccess;
    private bool _isBattleFinish;
    private bool _isFightStart;
    private bool _isReqRank;
    private bool _isCanEnterPop;
    private float _openTime;
    private float _openLeftTime;
    private float _fightTime;
    private float _fightLeftTime;

    public WorldBossMgr()
        : this(
            static () => UmbraNetWork.RawInstance?.Protocol,
            static () => TimeManager.RawInstance?.SystemTime ?? 0f,
            static () => TimerEventMgr.Instance,
            static () => GameManager.RawInstance?.MainPlayer,
            static () => ConfigManager.Instance,
            null,
            UmbraNetWork.SendThroughNetwork,
            static () => GameManager.RawInstance?.Battle,
            static () => UmbraNetWork.RawInstance)
    {
    }

    /// <summary>A manager over its own message source, clock, timers, player, tables, sender, battle and network (tests).</summary>
    internal WorldBossMgr(
        Func<Protocol?> protocol,
        Func<float> systemTime,
        Func<TimerEventMgr?> timers,
        Func<MainPlayer?> player,
        Func<ConfigManager?> config,
        Func<int, int>? randomIndex = null,
        Func<Message, bool>? send = null,
        Func<BattleMgr?>? battle = null,
        Func<UmbraNetWork?>? network = null)
    {
        _randomIndex = randomIndex ?? (static count => (int)(RandomUtil.Random() * count));
        _protocol = protocol;
        _systemTime = systemTime;
        _timers = timers;
        _player = player;
        _config = config;
        _send = send ?? (static _ => false);
        _battle = battle ?? (static () => null);
        _network = network ?? (static () => null);
        _onPlayerAttribute = OnPlayerAttributeChanged;
        _onCharacterInfo = OnCharacterInfoChanged;
        _onLockTimeOut = OnLockMsgTimeOut;
        _onBattleStart = OnBattleStartEvent;
        _onBattleFinished = OnBattleFinishedEvent;
        _onBattleEnd = OnBattleEndEvent;
        _onTick = Tick;
    }

    /// <summary>The kinds of buff; on the wire gold is 1 and Soul 0.</summary>
    public enum BuffType
    {
        Gold = 0,
        Soul = 1,
        None = 2,
    }

    /// <summary>A purchase's answer: 4 to 6 are the local check's, the rest the server's result passed through.</summary>
    public enum BuyBuffResult
    {
        Succeed = 0,
        ItemNotEnough = 1,
        Failed = 2,
        TopLimit = 3,
        SystemLock = 4,
        GoldNotEnough = 5,
        SoulNotEnough = 6,
    }

    /// <summary>The answer of the entry and start checks.</summary>
    public enum BattleResult
    {
        Success = 0,
        SystemLocked = 1,
        InBattle = 2,
        InvalidTime = 3,
        TimeNotEnough = 4,
        HpNotEnough = 5,
        NoCharacter = 6,
        NoTimes = 7,
    }

    public event Callback? InitEvent;

    public event Callback? TickEvent;

    public event Callback? FightAboutToStartEvent;

    public event Callback? FightStartStateChangedEvent;

    public event Callback? WorldBossStateChangedEvent;

    public event Callback? PrepareBattleEvent;

    public event Callback<int>? EnterMapFaildEvent;

    public event Callback<bool>? BattleFinishedEvent;

    public event Callback? BuffLevelChangedEvent;

    public event Callback<BuffType, BuyBuffResult>? BuffBuyFaildEvent;

    public event Callback? RankInfoChangedEvent;

    public event Callback? FightRankListChangedEvent;

    public event Callback<bool>? GetFightDataChangedEvent;

    /// <summary>A copy of the event's mirrored values.</summary>
    public BaseInfo Info => _baseInfo with { };

    public IReadOnlyList<int> BuffIds => _buffIds;

    public IReadOnlyList<WorldBossRewardItem> SystemRewardList => _systemRewardList;

    public WorldBossRewardItem? LastAttackReward => _lastAttackReward;

    public IReadOnlyList<WorldBossRank> FightRankList => _fightRankList;

    public WorldBossRank? LastAttackRank => _lastAttackRank;

    public WorldBossRank? MyRank => _myRank;

    public IReadOnlyList<WorldBossRank> RankList => _rankList;

    public WorldBossRank? MyRealTimeRanking => _myRealTimeRanking;

    public IReadOnlyList<WorldBossFightData> FightDataList => _fightDataList;

    public int FightDataSumDamage => _fightDataSumDamage;

    /// <summary>The selectable characters with their hit points, ascending id; the battle writes into this same list.</summary>
    public List<CharacterExtra> CharacterExtraInfo => _characterExtraInfo;

    /// <summary>Each character's remaining hit points in parts per ten thousand.</summary>
    public IReadOnlyList<SoulTrialHp> HpList => _hpList;

    /// <summary>The player's level has reached the settings row's opening level.</summary>
    public bool IsSystemUnLock => _isSystemUnlock;

    /// <summary>The character chosen to fight (0 for none); a change is written to the cache.</summary>
    public int CurFightCharacterId
    {
        get => _curFightCharacterId;
        set
        {
            if (FieldChange.Set(ref _curFightCharacterId, value))
            {
                CacheFightCharacter();
            }
        }
    }

    public BuffType LastBuyBuffType { get; set; } = BuffType.None;

    /// <summary>The server's end message for the current battle has arrived.</summary>
    public bool IsBattleConfirmed { get; set; }

    /// <summary>The player is entering or fighting a world-boss battle; a change is copied into the battle lock.</summary>
    public bool IsInBattle
    {
        get => _isInBattle;
        set
        {
            if (!FieldChange.Set(ref _isInBattle, value))
            {
                return;
            }

            if (_battle() is { } battle)
            {
                battle.IsBattleLocked = value;
            }
        }
    }

    /// <summary>Any mode holds the battle lock, or this one is in battle.</summary>
    public bool IsInBattleEx => (_battle()?.IsBattleLocked ?? false) || _isInBattle;

    /// <summary>The result of the current or last battle.</summary>
    public bool IsBattleSuccess => _isBattleSuccess;

    /// <summary>A world-boss battle finished on the client.</summary>
    public bool IsBattleFinish => _isBattleFinish;

    /// <summary>The fight has opened; turning true empties the final ranking.</summary>
    public bool IsFightStart
    {
        get => _isFightStart;
        set
        {
            if (!FieldChange.Set(ref _isFightStart, value))
            {
                return;
            }

            if (value)
            {
                ClearFightRankList();
                FightStartStateChangedEvent?.Invoke();
            }
        }
    }

    /// <summary>The player could enter now (the red dot).</summary>
    public bool CanEnterPop
    {
        get => _isCanEnterPop;
        set => FieldChange.Raise(ref _isCanEnterPop, value, WorldBossStateChangedEvent);
    }

    /// <summary>Seconds until the fight opens; 0 once it is open, -1 when no event is scheduled.</summary>
    public virtual float OpenLeftTime
    {
        get => _openLeftTime;
        set
        {
            if (FieldChange.Set(ref _openLeftTime, value))
            {
                UpdateCanEnterState();
                IsFightStart = value <= 0f;
            }
        }
    }

    /// <summary>Seconds left of the fight; before the opening, the length of fight that follows it.</summary>
    public float FightLeftTime
    {
        get => _fightLeftTime;
        set
        {
            if (FieldChange.Set(ref _fightLeftTime, value))
            {
                UpdateCanEnterState();
            }
        }
    }

    /// <summary>The other players of the world-boss scene, in the order they came.</summary>
    public IReadOnlyList<SyncPlayer> SyncPlayerInfo => _syncPlayerInfo;

    /// <summary>Seconds of the fight already passed: the whole fight time less the time left.</summary>
    public float FightPassTime => _baseInfo.totalFightTime - _fightLeftTime;

    /// <summary>Sets the time left so that <paramref name="seconds"/> of the fight have passed (a recorded fight joined late, replayed).</summary>
    public void SetFightPassTime(float seconds) => FightLeftTime = _baseInfo.totalFightTime - seconds;

    /// <summary>The battle map may be entered now.</summary>
    public bool IsEnableEnterMap => _openLeftTime <= _baseInfo.enterMapLimitTime;

    /// <summary>Row 1 of the world-boss settings, or null (with the table's warning).</summary>
    public static WorldBossSetting? GetWorldBossSetting() => ConfigManager.Instance?.WorldBossSetting?.GetConfigById(SettingRow);

    public override void Init()
    {
        _messages = new EventSubscriptions()
            .On<ResWorldBossInfoMessage>(_protocol(), ResWorldBossInfo)
            .On<ResEnterWorldBossMapMessage>(_protocol(), ResEnterMap)
            .On<ResWorldBossBuyBuffMessage>(_protocol(), ResWorldBossBuyBuff)
            .On<ResWorldBossPlayerSyncMessage>(_protocol(), ResWorldBossPlayerSync)
            .On<ResUpdateWorldBossHpMessage>(_protocol(), ResUpdateWorldBossHp)
            .On<ResEndWorldBossMessage>(_protocol(), ResEndWorldBoss)
            .On<ResWorldBossRankInfoMessage>(_protocol(), ResWorldBossRankInfo)
            .On<ResFightResultMessage>(_protocol(), ResFightResult)
            .On<ResWorldBossFightDataMessage>(_protocol(), ResWorldBossFightData);
        _messages.Set(true);

        _subscribedNetwork = _network();
        if (_subscribedNetwork is not null)
        {
            Subscribe(_subscribedNetwork, s => s.OnLockMsgTimeOutEvent += _onLockTimeOut, s => s.OnLockMsgTimeOutEvent -= _onLockTimeOut);
        }

        _subscribedPlayer = _player();
        if (_subscribedPlayer is not null)
        {
            Subscribe(_subscribedPlayer, s => s.OnPlayerAttributeChangedEvent += _onPlayerAttribute, s => s.OnPlayerAttributeChangedEvent -= _onPlayerAttribute);
            Subscribe(_subscribedPlayer, s => s.OnCharacterInfoChangedEvent += _onCharacterInfo, s => s.OnCharacterInfoChangedEvent -= _onCharacterInfo);
        }

        _subscribedBattle = _battle();
        if (_subscribedBattle is not null)
        {
            Subscribe(_subscribedBattle, s => s.OnBattleStartEvent += _onBattleStart, s => s.OnBattleStartEvent -= _onBattleStart);
            Subscribe(_subscribedBattle, s => s.OnBattleFinishedEvent += _onBattleFinished, s => s.OnBattleFinishedEvent -= _onBattleFinished);
            Subscribe(_subscribedBattle, s => s.OnBattleEndEvent += _onBattleEnd, s => s.OnBattleEndEvent -= _onBattleEnd);
        }

        LoadLocalCache();
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        _isSystemUnlock = false;
        _systemRewardList.Clear();
        _syncPlayerInfo.Clear();
        _hpList.Clear();
        _characterExtraInfo.Clear();
        _rankList.Clear();
        _buffIds.Clear();
        _fightDataList.Clear();
        _baseInfo.Clear();
        _openLeftTime = 0f;
        _fightLeftTime = 0f;
        _isReqRank = false;
        _isFightStart = false;
        _isCanEnterPop = false;
        _curFightCharacterId = 0;
        _lastAttackRank = null;
        _myRank = null;
        LastBuyBuffType = BuffType.None;
        _fightDataSumDamage = 0;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit)
        {
            return;
        }

        IsInBattle = false;
        EvaluateUnlock();
    }

    public override void Save() => JsonUtility.Save(Global.WORLDBOSS_CACHE, _cachedCharacterDict);

    public override void Destroy()
    {
        _messages?.Set(false);
        _messages = null;
        _subscribedNetwork = null;
        _subscribedPlayer = null;
        _subscribedBattle = null;
        ClearTimer();
    }

    /// <summary>Cancels the one-second tick.</summary>
    public void ClearTimer()
    {
        _tickEvent?.Cancel();
        _tickEvent = null;
    }

    /// <summary>
    /// The event info: the mirrored values, the buff ids and hit points (with the fight character chosen again), the
    /// schedule measured from now (the fight countdown is the fight that remains after the opening), the reward bands
    /// by ascending first rank, and the tick restarted unless no event is scheduled.
    /// </summary>
    public void ResWorldBossInfo(ResWorldBossInfoMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _baseInfo.Clear();
        _baseInfo.soulPrice = message.SoulPrice;
        _baseInfo.goldPrice = message.GoldPrice;
        _baseInfo.maxUseCharacter = message.MaxUseCharacter;
        _baseInfo.timeText = message.TimeText ?? string.Empty;
        _baseInfo.boosId = message.BossInfo?.ID ?? 0;
        _baseInfo.boosName = message.BossInfo?.Name ?? string.Empty;
        _baseInfo.boosHp = message.BossInfo?.Hp ?? 0;
        _baseInfo.boosLevel = message.BossInfo?.Level ?? 0;
        _baseInfo.buffLevel = message.BuffLevel;
        _baseInfo.enterMapLimitTime = message.EnterMapLimitTime;
        _baseInfo.canNotEnterMapLimitFightEnd = message.CannotEnterMapTime;
        _baseInfo.totalFightTime = message.TotalFightTime;

        _buffIds.Clear();
        _buffIds.AddRange(message.GetBuffIds());
        _hpList.Clear();
        _hpList.AddRange(message.GetHpList().Where(static h => h is not null));
        UpdateCharacterExtraInfo();
        InitFightCharacterId();

        var now = _systemTime();
        _openTime = now + message.OpenLeftTime;
        _openLeftTime = message.OpenLeftTime;
        if (message.OpenLeftTime == 0)
        {
            IsFightStart = true;
        }

        _fightTime = now + message.FightLeftTime + message.OpenLeftTime;
        FightLeftTime = message.FightLeftTime;

        _systemRewardList.Clear();
        _systemRewardList.AddRange(message.GetRewardList().Where(static r => r is not null));
        _systemRewardList.Sort(static (a, b) => a.MinRank.CompareTo(b.MinRank));
        _lastAttackReward = message.FinalAtkReward;

        _isCanEnterPop = false;
        _syncPlayerInfo.Clear();

        ClearTimer();
        if (_openLeftTime != -1f)
        {
            _tickEvent = _timers()?.Add(0f, _onTick, 0, 1f, TimeType.Unscaled);
        }

        InitEvent?.Invoke();
    }

    /// <summary>Once a second while open to the player: the open countdown, then, once open, the fight's.</summary>
    public void Tick()
    {
        if (!_isSystemUnlock)
        {
            return;
        }

        var now = _systemTime();
        if (_openLeftTime > 0f)
        {
            OpenLeftTime = MathF.Max(0f, _openTime - now);
            if (_openLeftTime <= ABOUT_TO_START_LIMIT && FightAboutToStartEvent is not null)
            {
                _syncPlayerInfo.Clear();
                FightAboutToStartEvent.Invoke();
            }
        }

        if (_fightLeftTime > 0f && _openLeftTime == 0f)
        {
            var left = MathF.Max(0f, _fightTime - now);
            if (left != _fightLeftTime)
            {
                _fightLeftTime = left;
                UpdateCanEnterState();
            }
        }

        if (_isReqRank)
        {
            ReqRankInfo();
        }

        TickEvent?.Invoke();
    }

    /// <summary>Whether the player may enter now, by the first rule that applies.</summary>
    public BattleResult CanEnterBattle()
    {
        if (!_isSystemUnlock)
        {
            return BattleResult.SystemLocked;
        }

        if (_openLeftTime == -1f)
        {
            return BattleResult.NoTimes;
        }

        if (_openLeftTime > _baseInfo.enterMapLimitTime)
        {
            return BattleResult.InvalidTime;
        }

        if (_fightLeftTime < _baseInfo.canNotEnterMapLimitFightEnd)
        {
            return BattleResult.TimeNotEnough;
        }

        return HasAnyCanFighteCharater() ? BattleResult.Success : BattleResult.NoCharacter;
    }

    /// <summary>The open countdown is inside the entry window (strictly).</summary>
    public bool CanShowOpenLeftTime() => _openLeftTime < _baseInfo.enterMapLimitTime;

    /// <summary>Fewer characters are used up than the event allows, and one is left.</summary>
    public bool HasAnyCanFighteCharater()
    {
        var used = 0;
        foreach (var extra in _characterExtraInfo)
        {
            if (IsUsedUp(extra))
            {
                used++;
            }

            if (used >= _baseInfo.maxUseCharacter)
            {
                return false;
            }
        }

        return used < Math.Min(_baseInfo.maxUseCharacter, _characterExtraInfo.Count);
    }

    /// <summary>Sets up the battle preparation: the other players asked for early enough, the own fighter against the boss.</summary>
    public void PrepareBattle()
    {
        if (_openLeftTime > _baseInfo.enterMapLimitTime && Global.DEBUG)
        {
            Log.Info("Is not EnableEnterMap");
        }

        if (_openLeftTime > OTHER_PLAYER_GET_LIMIT)
        {
            if (_isSystemUnlock && !_isFightStart)
            {
                ReqWorldBossPlayerSync();
            }
        }
        else
        {
            _syncPlayerInfo.Clear();
        }

        GameManager.RawInstance?.BattlePrepareMgr.ResetPrepareBattle(
            BattleSystemType.WorldBoos, _curFightCharacterId, _baseInfo.boosId, _baseInfo.boosName, _baseInfo.boosLevel, _characterExtraInfo);
        PrepareBattleEvent?.Invoke();
    }

    /// <summary>Whether <paramref name="charId"/> may start a battle now, by the first rule that applies.</summary>
    public BattleResult CheckCanStartBattle(int charId)
    {
        if (!_isSystemUnlock)
        {
            return BattleResult.SystemLocked;
        }

        if (IsInBattleEx)
        {
            return BattleResult.InBattle;
        }

        if (_openLeftTime > _baseInfo.enterMapLimitTime)
        {
            return BattleResult.InvalidTime;
        }

        var hp = FindHpByCharacterId(charId);
        return hp is null || hp.CharacterHp < 1 ? BattleResult.HpNotEnough : BattleResult.Success;
    }

    /// <summary>Checks, then asks the server to enter the map with <paramref name="charId"/>; the check's code, changing nothing, on a refusal.</summary>
    public BattleResult StartBattle(int charId)
    {
        var code = CheckCanStartBattle(charId);
        if (code != BattleResult.Success)
        {
            return code;
        }

        IsInBattle = true;
        CurFightCharacterId = charId;
        // a request the network dropped (another request's lock in force, or no link) gets no answer and no lock
        // time-out: free the battle lock now and report the start as refused, as a start already under way is
        if (!ReqEnterMap())
        {
            IsInBattle = false;
            return BattleResult.InBattle;
        }

        return BattleResult.Success;
    }

    /// <summary>Whether a buff of <paramref name="type"/> may be bought now.</summary>
    public BuyBuffResult CanBuyBuff(BuffType type)
    {
        if (!_isSystemUnlock)
        {
            return BuyBuffResult.SystemLock;
        }

        var info = _player()?.PlayerInfo;
        return type switch
        {
            BuffType.Soul => (info?.Soul ?? 0) < _baseInfo.soulPrice ? BuyBuffResult.SoulNotEnough : BuyBuffResult.Succeed,
            BuffType.Gold => (info?.Gold ?? 0) < _baseInfo.goldPrice ? BuyBuffResult.GoldNotEnough : BuyBuffResult.Succeed,
            _ => BuyBuffResult.Succeed,
        };
    }

    /// <summary>Checks and sends a purchase (gold is 1 on the wire, Soul 0).</summary>
    public BuyBuffResult ReqBuyBuff(BuffType type)
    {
        var code = CanBuyBuff(type);
        if (code != BuyBuffResult.Succeed)
        {
            return code;
        }

        LastBuyBuffType = type;
        _send(new ReqWorldBossBuyBuffMessage { Type = type == BuffType.Gold ? 1 : 0 });
        return BuyBuffResult.Succeed;
    }

    /// <summary>A ranking panel wants the real-time ranking on each tick (only in battle).</summary>
    public void SetReqRank()
    {
        if (_isSystemUnlock && IsInBattleEx)
        {
            _isReqRank = true;
            return;
        }

        WarnRank();
    }

    public void CancelReqRank()
    {
        if (!_isReqRank && Global.DEBUG)
        {
            Log.Warning("isReqRank not set");
        }

        _isReqRank = false;
    }

    /// <summary>Asks for this fight's damage of each own character.</summary>
    public void GetFightDataInfo() => _send(new ReqWorldBossFightDataMessage());

    /// <summary>Asks for the other players when open and not yet fighting.</summary>
    public bool ReqPlayerSync()
    {
        if (!_isSystemUnlock || _isFightStart)
        {
            return false;
        }

        ReqWorldBossPlayerSync();
        return true;
    }

    /// <summary>Writes the current fight character under the player's id.</summary>
    public void CacheFightCharacter()
    {
        if (_player()?.PlayerInfo is { } info)
        {
            _cachedCharacterDict[info.PlayerId] = _curFightCharacterId;
        }
    }

    /// <summary>The cached fight character of the player, or 0.</summary>
    public int GetCachedFightCharacter()
        => _player()?.PlayerInfo is { } info ? _cachedCharacterDict.GetValueOrDefault(info.PlayerId) : 0;

    public bool IsCharacterUsed(int id)
    {
        foreach (var extra in _characterExtraInfo)
        {
            if (extra.charId == id)
            {
                return extra.isUsed;
            }
        }

        return false;
    }

    /// <summary>The first character not used up, or 0.</summary>
    public int GetNewFightCharacter()
    {
        foreach (var extra in _characterExtraInfo)
        {
            if (!extra.isUsed)
            {
                return extra.charId;
            }
        }

        return 0;
    }

    /// <summary>The first character hurt in an earlier entry and not used up, or 0.</summary>
    public int GetAnyNotFullHPCharacter()
    {
        foreach (var extra in _characterExtraInfo)
        {
            if (!extra.isUsed && extra.hp < 1f)
            {
                return extra.charId;
            }
        }

        return 0;
    }

    public SoulTrialHp? FindHpByCharacterId(int id) => _hpList.Find(h => h.CharacterId == id);

    /// <summary>The synced player with <paramref name="id"/>, or null (logged in debug).</summary>
    public PlayerSyncInfo? GetOtherPlayerInfoById(long id)
    {
        foreach (var sync in _syncPlayerInfo)
        {
            if (sync.player.PlayerId == id)
            {
                return sync.player;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "can't find PlayerSyncInfo:{0}", id));
        return null;
    }

    /// <summary>
    /// The other players: the list is emptied, and refilled unless the fight has opened, each player with one of its
    /// characters picked at random (its list sorted strongest first). A player without characters is skipped.
    /// </summary>
    public void ResWorldBossPlayerSync(ResWorldBossPlayerSyncMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _syncPlayerInfo.Clear();
        if (_isFightStart)
        {
            DebugLog.Warning("WorldBoss already start fight iglore syncPlayerInfo");
            return;
        }

        foreach (var info in message.GetPlayerSyncInfo())
        {
            if (info is null)
            {
                continue;
            }

            var characters = info.GetCharacterSyncInfo();
            characters.RemoveAll(static c => c is null);
            if (characters.Count == 0)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "playerSyncInfo playerId:{0} characterList is empty", info.PlayerId));
                continue;
            }

            characters.Sort(static (a, b) => b.Fighting.CompareTo(a.Fighting));
            var index = Math.Clamp(_randomIndex(characters.Count), 0, characters.Count - 1);
            _syncPlayerInfo.Add(new SyncPlayer(info, characters[index]));
        }

        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ResWorldBossPlayerSyncMessage create syncPlayerInfo:{0} time:{1}", _syncPlayerInfo.Count, (int)_systemTime()));
        }
    }

    /// <summary>Each received record replaces the one of its character; the fight character moves on when it is used up.</summary>
    public void ResUpdateWorldBossHp(ResUpdateWorldBossHpMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        foreach (var hp in message.GetHpList())
        {
            if (hp is null)
            {
                continue;
            }

            var index = _hpList.FindIndex(h => h.CharacterId == hp.CharacterId);
            if (index >= 0)
            {
                _hpList[index] = hp;
            }
        }

        UpdateCharacterExtraInfo();
        if (IsUsedUp(_curFightCharacterId))
        {
            CurFightCharacterId = GetNewFightCharacter();
        }
    }

    /// <summary>The server ended the current battle: its result, and the battle confirmed.</summary>
    public void ResEndWorldBoss(ResEndWorldBossMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!_isInBattle)
        {
            return;
        }

        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ResEndWorldBossMessage result:{0}", message.Result));
        }

        _isBattleSuccess = message.Result == 0;
        IsBattleConfirmed = true;
    }

    /// <summary>The final ranking: the player's own line and the last hit picked out, sorted by ascending rank.</summary>
    public void ResFightResult(ResFightResultMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        ClearFightRankList();
        _fightRankList.AddRange(message.GetRankList().Where(static r => r is not null));
        if (message.LastAtk is { PlayerId: > 0 } last)
        {
            _lastAttackRank = last;
        }

        var own = _player()?.PlayerInfo?.PlayerId;
        _myRank = own is null ? null : _fightRankList.Find(r => r.PlayerId == own);
        _fightRankList.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
        FightRankListChangedEvent?.Invoke();
    }

    /// <summary>Empties the final ranking and forgets the own and last-hit lines.</summary>
    public void ClearFightRankList()
    {
        _fightRankList.Clear();
        _lastAttackRank = null;
        _myRank = null;
    }

    internal void OnLockMsgTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == typeof(ReqEnterWorldBossMapMessage))
        {
            IsInBattle = false;
        }
        else if (info.MsgType == typeof(ReqEndBattleMessage))
        {
            DebugLog.Warning("发送退出消息等待超时!");
            _battle()?.CancelBattle(BattleMgr.BattleQuitType.ForceQuit);
        }
        else if (info.MsgType == typeof(ReqWorldBossFightDataMessage))
        {
            DebugLog.Warning("拉取自身本次世界boss战斗详情超时!");
            GetFightDataChangedEvent?.Invoke(false);
        }
    }

    internal void OnBattleStartEvent(bool isSuccess)
    {
        if (_isInBattle)
        {
            IsInBattle = isSuccess;
        }
    }

    internal void OnBattleEndEvent()
    {
        if (_isInBattle)
        {
            IsInBattle = false;
        }
    }

    internal void OnBattleFinishedEvent(bool isSuccess)
    {
        if (!_isSystemUnlock || !_isInBattle)
        {
            return;
        }

        _isBattleSuccess = isSuccess;
        _isBattleFinish = true;
        if (!IsBattleConfirmed)
        {
            BattleFinishedEvent?.Invoke(isSuccess);
        }
    }

    private static bool IsUsedUp(CharacterExtra extra) => extra.isUsed || extra.hp == 0f;

    private bool IsUsedUp(int charId)
    {
        foreach (var extra in _characterExtraInfo)
        {
            if (extra.charId == charId)
            {
                return IsUsedUp(extra);
            }
        }

        return false;
    }

    private void WarnRank()
    {
        if (!Global.DEBUG)
        {
            return;
        }

        Log.Warning(!_isSystemUnlock ? "isReqRank set faild: isSystemUnlock" : "isReqRank set faild: not in battle");
    }

    private void ReqRankInfo()
    {
        if (!_isReqRank)
        {
            return;
        }

        if (_isSystemUnlock && IsInBattleEx)
        {
            _send(new ReqWorldBossRankInfoMessage());
            return;
        }

        WarnRank();
    }

    private void ReqWorldBossPlayerSync()
    {
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ReqWorldBossPlayerSyncMessage time:{0}", (int)_systemTime()));
        }

        _send(new ReqWorldBossPlayerSyncMessage());
    }

    private bool ReqEnterMap()
    {
        var request = new ReqEnterWorldBossMapMessage { CharId = _curFightCharacterId };
        if (GameManager.RawInstance?.AssistCharacterMgr is { } assists)
        {
            request.GetSupportCharacterId().AddRange(assists.GetSelfAssistFightCharacter());
            request.GetSupportPlayerId().AddRange(assists.GetGangAssistFightCharacter());
        }

        return _send(request);
    }

    private void ResEnterMap(ResEnterWorldBossMapMessage message)
    {
        if (message.Result != 0)
        {
            IsInBattle = false;
            EnterMapFaildEvent?.Invoke(message.Result);
        }
        else
        {
            var timeLimit = _fightLeftTime;
            IsBattleConfirmed = false;
            _isBattleFinish = false;
            var levelId = _config()?.WorldBossSetting?.GetConfigById(SettingRow)?.LevelId ?? 0;
            var battle = _battle();
            IsInBattle = battle is not null && levelId != 0
                && battle.StartBattle(BattleSystemType.WorldBoos, levelId, _curFightCharacterId, timeLimit, _characterExtraInfo, _baseInfo.maxUseCharacter);
        }

        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ResEnterWorldBossMapMessage result:{0} time:{1}", message.Result, (int)_systemTime()));
        }
    }

    private void ResWorldBossBuyBuff(ResWorldBossBuyBuffMessage message)
    {
        if (message.Result != 0)
        {
            if (Global.DEBUG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "ResWorldBossBuyBuffMessage lastType {0} result:{1}", LastBuyBuffType, message.Result));
            }

            BuffBuyFaildEvent?.Invoke(LastBuyBuffType, (BuyBuffResult)message.Result);
            return;
        }

        _baseInfo.buffLevel = message.BuffLevel;
        ReqRankInfo();
        BuffLevelChangedEvent?.Invoke();
    }

    private void ResWorldBossRankInfo(ResWorldBossRankInfoMessage message)
    {
        _rankList.Clear();
        _rankList.AddRange(message.GetRankList().Where(static r => r is not null));
        _myRealTimeRanking = message.MyRank;
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ResWorldBossRankInfoMessage _rankList:{0}", _rankList.Count));
        }

        RankInfoChangedEvent?.Invoke();
    }

    private void ResWorldBossFightData(ResWorldBossFightDataMessage message)
    {
        _fightDataList.Clear();
        _fightDataList.AddRange(message.GetCharactorDamages().Where(static d => d is not null));
        _fightDataList.Sort(static (a, b) => b.Damage.CompareTo(a.Damage));
        var sum = 0L;
        foreach (var data in _fightDataList)
        {
            sum += data.Damage;
        }

        // the sum of int32 damages may pass the int32 range: it stops at its largest value
        _fightDataSumDamage = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        GetFightDataChangedEvent?.Invoke(true);
    }

    private void UpdateCharacterExtraInfo()
    {
        _characterExtraInfo.Clear();
        var player = _player();
        foreach (var hp in _hpList)
        {
            if (player?.FindCharacterById(hp.CharacterId) is null)
            {
                continue;
            }

            _characterExtraInfo.Add(new CharacterExtra(hp.CharacterId, hp.CharacterHp == 0, hp.CharacterHp * 0.0001f, CharacterExtraState.None));
        }

        _characterExtraInfo.Sort(static (a, b) => a.charId.CompareTo(b.charId));
        UpdateCanEnterState();
    }

    private void UpdateCanEnterState() => CanEnterPop = CanEnterBattle() == BattleResult.Success;

    private void InitFightCharacterId()
    {
        var hurt = GetAnyNotFullHPCharacter();
        if (hurt != 0)
        {
            _curFightCharacterId = hurt;
            return;
        }

        var chosen = GetCachedFightCharacter();
        if (chosen == 0)
        {
            chosen = GetNewFightCharacter();
        }

        // a cached character not in the list at all stays the fight character
        foreach (var extra in _characterExtraInfo)
        {
            if (extra.charId == chosen)
            {
                if (IsUsedUp(extra))
                {
                    DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Cached character {0} is invalid!", chosen));
                    chosen = GetNewFightCharacter();
                }

                break;
            }
        }

        CurFightCharacterId = chosen;
    }

    private void LoadLocalCache()
        => _cachedCharacterDict = JsonUtility.Load<Dictionary<long, int>>(Global.WORLDBOSS_CACHE) ?? new Dictionary<long, int>();

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (type == PlayerAttributeType.Level && !_isSystemUnlock)
        {
            EvaluateUnlock();
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (type != CharacterChangedType.Unlock || !_isSystemUnlock || character is null)
        {
            return;
        }

        _hpList.Add(new SoulTrialHp { CharacterId = character.CharId, CharacterHp = 10000 });
        UpdateCharacterExtraInfo();
        if (IsUsedUp(_curFightCharacterId))
        {
            CurFightCharacterId = character.CharId;
        }
    }

    private void EvaluateUnlock()
    {
        var setting = _config()?.WorldBossSetting?.GetConfigById(SettingRow);
        var player = _player();
        var wasUnlocked = _isSystemUnlock;
        _isSystemUnlock = setting is not null && player is not null && player.GetPlayerAttribute(PlayerAttributeType.Level) >= setting.NeedLevel;
        if (_isSystemUnlock && !wasUnlocked)
        {
            var unlocks = GameManager.RawInstance?.SystemUnLockMgr;
            unlocks?.UpdateSystemUnlockState(SystemType.WorldBoss, true, 0);
            unlocks?.UpdateSystemUnlockState(SystemType.WorldBossShop, true, 0);
            InitFightCharacterId();
        }
    }

    /// <summary>Another player of the world-boss scene and the character that stands for it.</summary>
    public sealed record SyncPlayer(PlayerSyncInfo player, CharacterSyncInfo character);

    /// <summary>The values mirrored from each event info.</summary>
    public sealed record BaseInfo
    {
        public int soulPrice;
        public int goldPrice;
        public int maxUseCharacter;
        public string timeText = string.Empty;
        public int boosId;
        public string boosName = string.Empty;
        public int boosHp;
        public int boosLevel;
        public int buffLevel;
        public int enterMapLimitTime;
        public int canNotEnterMapLimitFightEnd;
        public int totalFightTime;

        /// <summary>Zeroes all but the entry window and the whole fight time.</summary>
        public void Clear()
        {
            soulPrice = 0;
            goldPrice = 0;
            maxUseCharacter = 0;
            boosId = 0;
            boosHp = 0;
            boosLevel = 0;
            buffLevel = 0;
            canNotEnterMapLimitFightEnd = 0;
            timeText = string.Empty;
            boosName = string.Empty;
        }
    }
}
