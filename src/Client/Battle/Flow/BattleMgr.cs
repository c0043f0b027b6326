using Client.Features.Characters;
using Client.Features.Characters.Picker;

namespace Client.Battle.Flow;

/// <summary>
/// The one current battle: a mode records it with <see cref="StartBattle(BattleSystemType, int, IReadOnlyList{int}, float, int)"/>,
/// the server's start push (400201, after the attribute pushes 400204 and 400203) gives the enemy factor and the
/// battle key and has the level loaded; at the level's start the player's fighters are spawned; when the level
/// finishes the end report (400102) goes out, carrying the key only for a win, and once both the level's finished
/// event and the end response (400202) have come <see cref="OnBattleFinishedEvent"/> fires. A logout, a
/// reconnection or a forced quit ends the battle in order (<see cref="CancelBattle"/>).
/// </summary>
public partial class BattleMgr : GameSystem
{
    private readonly Protocol? _protocol;
    private readonly Action<Message, bool>? _send;
    private readonly LevelManager? _level;
    private readonly MessageDelegate _onStartBattle;
    private readonly MessageDelegate _onEndBattle;
    private readonly MessageDelegate _onPlayerFightAttribute;
    private readonly MessageDelegate _onEnemyFightAttribute;
    private readonly MessageDelegate _onChangeFightCharacter;
    private readonly Callback _onLevelStart;
    private readonly Callback<ActorBasicState> _onPlayerDying;
    private readonly Callback<ActorBasicState> _onBossDying;
    private readonly Callback<bool> _onLevelFinishing;
    private readonly Callback _onLevelFinished;
    private readonly List<int> _curFightCharacterList = new();
    private readonly List<int> _tmpFightList = new();
    private int _currentLevelId;
    private int _battleKey;
    private bool _isInBattle;
    private bool _isBattleFinishing;
    private bool _isBattleFinished;
    private bool _isBattleSuccess;
    private bool _isResultConfirmed;
    private bool _isBattleLocked;
    private BattleQuitType _battleQuitType;

    public BattleMgr()
        : this(UmbraNetWork.RawInstance?.Protocol, UmbraNetWork.RawInstance is { } network ? network.SendMessage : null, LevelManager.Instance)
    {
    }

    /// <summary>A manager over <paramref name="protocol"/>'s pushes, sending through <paramref name="send"/> (message, enciphered).</summary>
    internal BattleMgr(Protocol? protocol, Action<Message, bool>? send, LevelManager? level)
    {
        _protocol = protocol;
        _send = send;
        _level = level;
        _onStartBattle = OnStartBattle;
        _onEndBattle = OnEndBattle;
        _onPlayerFightAttribute = OnPlayerFightAttribute;
        _onEnemyFightAttribute = OnEnemyFightAttribute;
        _onChangeFightCharacter = OnChangeFightCharacter;
        _onLevelStart = OnLevelStart;
        _onPlayerDying = OnPlayerDying;
        _onBossDying = OnBossDying;
        _onLevelFinishing = OnLevelFinishing;
        _onLevelFinished = OnLevelFinished;
        if (protocol is not null)
        {
            Subscribe(protocol, s => s.OnResStartBattleMessage += _onStartBattle, s => s.OnResStartBattleMessage -= _onStartBattle);
            Subscribe(protocol, s => s.OnResEndBattleMessage += _onEndBattle, s => s.OnResEndBattleMessage -= _onEndBattle);
            Subscribe(protocol, s => s.OnResPlayerFightAttributeMessage += _onPlayerFightAttribute, s => s.OnResPlayerFightAttributeMessage -= _onPlayerFightAttribute);
            Subscribe(protocol, s => s.OnResEnemyFightAttributeMessage += _onEnemyFightAttribute, s => s.OnResEnemyFightAttributeMessage -= _onEnemyFightAttribute);
            Subscribe(protocol, s => s.OnResChangeFightCharacterMessage += _onChangeFightCharacter, s => s.OnResChangeFightCharacterMessage -= _onChangeFightCharacter);
        }

        if (level is not null)
        {
            Subscribe(level, s => s.LevelStartEvent += _onLevelStart, s => s.LevelStartEvent -= _onLevelStart);
            Subscribe(level, s => s.PlayerDyingEvent += _onPlayerDying, s => s.PlayerDyingEvent -= _onPlayerDying);
            Subscribe(level, s => s.EnemyActorDyingEvent += _onBossDying, s => s.EnemyActorDyingEvent -= _onBossDying);
            Subscribe(level, s => s.LevelFinishingEvent += _onLevelFinishing, s => s.LevelFinishingEvent -= _onLevelFinishing);
            Subscribe(level, s => s.LevelFinishedEvent += _onLevelFinished, s => s.LevelFinishedEvent -= _onLevelFinished);
        }
    }

    /// <summary>Why a battle is being abandoned.</summary>
    public enum BattleQuitType
    {
        None = 0,
        AutoReconnect = 1,
        Logout = 2,
        ForceQuit = 3,
    }

    /// <summary>The level load was started (true) or the start failed (false).</summary>
    public event Callback<bool>? OnBattleStartEvent;

    /// <summary>The end report of a normal finish has been sent.</summary>
    public event Callback<bool>? OnBattleFinishingEvent;

    /// <summary>The battle finished and its result was confirmed (normal finish only).</summary>
    public event Callback<bool>? OnBattleFinishedEvent;

    /// <summary>The battle ended and its level was torn down.</summary>
    public event Callback? OnBattleEndEvent;

    /// <summary>The player's fighters are to be spawned.</summary>
    public event Callback? OnPlayerSpawnEvent;

    /// <summary>A reconnection invalidated the running battle.</summary>
    public event Callback? OnBattleInvalidEvent;

    /// <summary>Seconds the running battle may last; the battle statistics count it down.</summary>
    public float TimeLimit { get; set; }

    /// <summary>How many characters of the battle's roster may be used up.</summary>
    public int LimitCharCount { get; private set; } = int.MaxValue;

    /// <summary>The level id of the battle.</summary>
    public int CurrentLevelId => _currentLevelId;

    public bool IsInBattle => _isInBattle;

    public bool IsBattleSuccess => _isBattleSuccess;

    public bool IsBattleRunning => _isInBattle && !_isBattleFinishing;

    public bool IsBattleFinished => _isInBattle && _isBattleFinished && _isResultConfirmed;

    /// <summary>The skill buttons are hidden.</summary>
    public bool HideSkillButton { get; set; }

    /// <summary>The characters now fighting for the player.</summary>
    public IReadOnlyList<int> CurFightCharacterList => _curFightCharacterList;

    /// <summary>The first current fighter, or 0.</summary>
    public int CurFightCharacter => _curFightCharacterList.Count > 0 ? _curFightCharacterList[0] : 0;

    /// <summary>Set by the modes while they are in battle; every mode's start check refuses while it is set.</summary>
    public bool IsBattleLocked
    {
        get
        {
            if (_isBattleLocked && Global.DEBUG)
            {
                Log.Warning("Battle is locked");
            }

            return _isBattleLocked;
        }
        set => _isBattleLocked = value;
    }

    /// <summary>The level manager the battles load their levels through, or null.</summary>
    internal LevelManager? Level => _level;

    /// <summary>The draw of a lost report's result; tests and the test drivers seed it.</summary>
    internal Random LossDraw { get; set; } = Random.Shared;

    private static float DefaultLevelTime => ConfigManager.Instance?.GlobalSetting?.GetConfigById(1)?.DefaultLevelTime ?? 0;

    public override void Init() => TimeLimit = DefaultLevelTime;

    /// <summary>Records a new battle without a fightable roster; false, changing nothing, while one is recorded.</summary>
    public bool StartBattle(BattleSystemType type, int levelId, IReadOnlyList<int> fightCharacterList, float timeLimit, int limitCharCount)
        => StartBattle(type, levelId, fightCharacterList, timeLimit, null, limitCharCount);

    /// <summary>
    /// Records a new battle, keeping the fightable roster (null for none) by reference; false, changing nothing,
    /// while one is recorded.
    /// </summary>
    public bool StartBattle(BattleSystemType type, int levelId, IReadOnlyList<int> fightCharacterList, float timeLimit, List<CharacterExtra>? fightableCharacterList, int limitCharCount)
    {
        if (_isInBattle)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Already in battle.");
            }

            return false;
        }

        CurBattleSystemType = (int)type;
        _curFightCharacterList.Clear();
        _curFightCharacterList.AddRange(fightCharacterList);
        FightCharacterList = fightableCharacterList;
        LimitCharCount = limitCharCount;
        _currentLevelId = levelId;
        _playedPlayerList.Clear();
        _playedEnemyList.Clear();

        // a battle starts at the plain enemy strength; its start push may raise it
        EnemyEnhanceFactor = 1f;
        TimeLimit = timeLimit == 0f ? DefaultLevelTime : timeLimit;
        _isInBattle = true;
        _isBattleFinished = false;
        _isBattleFinishing = false;
        _isResultConfirmed = false;
        return true;
    }

    /// <summary>The single-fighter form of <see cref="StartBattle(BattleSystemType, int, IReadOnlyList{int}, float, List{CharacterExtra}, int)"/>.</summary>
    public bool StartBattle(BattleSystemType type, int levelId, int fightCharacter, float timeLimit, int limitCharCount)
        => StartBattle(type, levelId, fightCharacter, timeLimit, null, limitCharCount);

    /// <summary>The single-fighter form with a fightable roster.</summary>
    public bool StartBattle(BattleSystemType type, int levelId, int fightCharacter, float timeLimit, List<CharacterExtra>? fightableCharacterList, int limitCharCount)
    {
        _tmpFightList.Clear();
        _tmpFightList.Add(fightCharacter);
        return StartBattle(type, levelId, _tmpFightList, timeLimit, fightableCharacterList, limitCharCount);
    }

    /// <summary>A story battle with no server: recorded and its level loaded at once.</summary>
    public void StartBattleTest(int levelId, int fightCharacter, float timeLimit)
    {
        StartBattle(BattleSystemType.Mission, levelId, fightCharacter, timeLimit, int.MaxValue);
        StartBattleImpl(true);
    }

    /// <summary>Loads the level of the recorded battle, or reports the start as failed.</summary>
    public void StartBattleImpl(bool isSuccess)
    {
        if (!isSuccess)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Start battle failed!");
            }
        }
        else
        {
            var resource = LevelResourceConfig.Instance?.GetLevelResource(_currentLevelId) ?? LevelResourceConfig.emptyConfig;
            if (string.IsNullOrEmpty(resource.levelName))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0} not found!", _currentLevelId));
            }
            else if (_level is not null)
            {
                if (Global.LOG)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "StartBattleImpl:levelId:{0}, levelName:{1}", _currentLevelId, resource.levelName));
                }

                // the statistics must exist before the level's pre-start to count it, the spawn registry before the
                // level's load to warm its pools, and the win rules before its start to arm them
                _ = BattleStatisticsManager.Instance;
                _ = SpawnManager.Instance;
                _ = LevelFinishManager.Instance;
                var accepted = _level.StartLevel(resource.levelName, false);
                _level.LevelContext = new LevelContext(resource.preloadPrefab, resource.asyncPreloadPrefab, resource.asyncPreloadPrefabBasePos);
                if (accepted)
                {
                    _isInBattle = true;
                    OnBattleStartEvent?.Invoke(true);
                    return;
                }

                Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0} load failed!", _currentLevelId));
            }
        }

        _isInBattle = false;
        OnBattleStartEvent?.Invoke(false);
    }

    /// <summary>Abandons or completes the current battle for <paramref name="quitType"/> (none keeps an earlier stored one).</summary>
    public void CancelBattle(BattleQuitType quitType)
    {
        if (quitType != BattleQuitType.None)
        {
            _battleQuitType = quitType;
        }

        if (_battleQuitType == BattleQuitType.None)
        {
            if (IsBattleRunning)
            {
                _level?.FinishLevel(false);
            }

            return;
        }

        if (_isBattleFinishing)
        {
            OnLevelFinished();
            return;
        }

        _level?.FinishLevel(false);
    }

    /// <summary>Ends a finished and confirmed battle, back to the main level when asked.</summary>
    public void EndBattle(bool isBackToMainLevel)
    {
        if (!(_isInBattle && _isResultConfirmed && _isBattleFinished))
        {
            if (Global.DEBUG)
            {
                Log.Warning("Battle not finished!");
            }

            return;
        }

        PlayerShuLuoSkillList.Clear();
        EnemyShuLuoSkillList.Clear();
        _level?.EndLevel();
        _isInBattle = false;
        OnBattleEndEvent?.Invoke();
        if (isBackToMainLevel && _level is not null
            && !_level.StartLevel(_level.MainLevel, CurBattleSystemType == (int)BattleSystemType.WorldBoos))
        {
            Log.Error("Main level load failed!");
        }
    }

    /// <summary>A rapid re-login resends an unconfirmed report; the first start does nothing.</summary>
    public override void OnStart(bool isInit)
    {
        if (!isInit && _isInBattle && _isBattleFinishing && !_isResultConfirmed)
        {
            SendEndReport(_isBattleSuccess);
        }
    }

    /// <summary>A logout ends the battle without a report; a reconnection invalidates an unfinished one.</summary>
    public override void OnLogout() => OnLogout(GameManager.RawInstance?.IsReconnectLogin ?? false);

    /// <summary>The logout of <see cref="OnLogout()"/>, as part of a reconnection or not.</summary>
    internal void OnLogout(bool isReconnect)
    {
        if (!_isInBattle)
        {
            return;
        }

        if (!isReconnect)
        {
            _isBattleFinished = true;
            _isResultConfirmed = true;
            CancelBattle(BattleQuitType.Logout);
        }
        else if (!IsBattleFinished)
        {
            _battleQuitType = BattleQuitType.AutoReconnect;
            OnBattleInvalidEvent?.Invoke();
        }
    }

    /// <summary>The result a report carries: the key for a win, else a draw that is never the key.</summary>
    internal int ReportResult(bool isSuccess)
    {
        if (isSuccess)
        {
            return _battleKey;
        }

        var value = LossDraw.Next(int.MaxValue);
        return value == _battleKey ? value + 1 : value;
    }

    private void OnStartBattle(Message message)
    {
        if (message is not ResStartBattleMessage msg || !_isInBattle)
        {
            return;
        }

        // below 1 is refused, which leaves the plain strength the battle started with
        var factor = msg.Factor * 0.0001f;
        if (factor >= 1f)
        {
            EnemyEnhanceFactor = factor;
        }

        _battleKey = msg.BattleKey;

        // the attribute pushes came before the start push
        BuildSoulPressSkills();
        StartBattleImpl(msg.Result == 0);
    }

    // only an outstanding report takes a response; a late one must not touch the next battle
    private void OnEndBattle(Message message)
    {
        if (message is not ResEndBattleMessage msg)
        {
            return;
        }

        if (!(_isInBattle && _isBattleFinishing && !_isResultConfirmed))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "End battle response {0} without a report waiting, ignored.", msg.Result));
            return;
        }

        _isBattleSuccess = _isBattleSuccess && msg.Result == 0;
        SetFightAttributes(Combat.Camp.Player, null, null);
        SetFightAttributes(Combat.Camp.Enemy, null, null);
        _isResultConfirmed = true;
        TryComplete();
    }

    private void OnLevelStart()
    {
        if (_isInBattle)
        {
            OnPlayerSpawnEvent?.Invoke();
        }
    }

    private void OnLevelFinishing(bool isSuccess)
    {
        TakeRemainingRecords();
        if (_battleQuitType != BattleQuitType.None)
        {
            _isBattleFinishing = true;
            if (_battleQuitType == BattleQuitType.ForceQuit)
            {
                SendEndReport(false);
            }

            return;
        }

        if (!IsBattleRunning)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Not in Battle!");
            }

            return;
        }

        SendEndReport(isSuccess);
        _isBattleFinishing = true;
        _isBattleSuccess = isSuccess;
        OnBattleFinishingEvent?.Invoke(isSuccess);
    }

    private void OnLevelFinished()
    {
        if (_battleQuitType != BattleQuitType.None)
        {
            _isResultConfirmed = true;
            _isBattleFinished = true;
            EndBattle(_battleQuitType != BattleQuitType.Logout);
            _battleQuitType = BattleQuitType.None;
            return;
        }

        if (_isInBattle)
        {
            _isBattleFinished = true;
            TryComplete();
        }
    }

    private void TryComplete()
    {
        if (_isInBattle && _isBattleFinished && _isResultConfirmed)
        {
            OnBattleFinishedEvent?.Invoke(_isBattleSuccess);
        }
    }

    private void SendEndReport(bool isSuccess)
    {
        var report = BuildReport(ReportResult(isSuccess));
        if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "battleMgr ReqEndBattleMessage isPassed:{0}Success:{1} ", isSuccess, report.Success));
        }

        _send?.Invoke(new ReqEndBattleMessage { FightResultInfo = report }, true);
    }
}
