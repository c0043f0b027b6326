namespace Client.Battle.Flow;

/// <summary>
/// Measures the running battle from the level's pre-start until it starts finishing: battle time and the
/// count-down of the battle's time limit (time-out at 0), the combo of the player's normal hits (a gap of more
/// than <see cref="maxComboHitInterval"/> seconds of pausable game time restarts it; hits on an intact guard do not
/// count), damage dealt by the player's characters, kills, boss kills, guard breaks and paused time. Keeps one
/// <see cref="ActorStatistics"/> per player character spawned and per boss that appeared until the next level
/// starts loading, for the end-of-battle report and the result panels.
/// </summary>
public sealed class BattleStatisticsManager : Singleton<BattleStatisticsManager>
{
    /// <summary>Seconds between the 0.2 s ticks of the combo time-out and the count-down.</summary>
    public const float TickInterval = 0.2f;

    private readonly RecordPool<ActorStatistics> _playerStatisticsPool = new();
    private readonly RecordPool<SkillStatistics> _skillStatisticsPool = new();
    private readonly List<ActorStatistics> _playerList = new();
    private readonly List<ActorStatistics> _bossList = new();
    private Callback<BaseAttackState, HitType>? _onPlayerHit;
    private Callback<bool>? _onDefenceBroken;
    private LevelManager? _level;
    private TimeManager? _time;
    private TimerEvent? _tick;
    private float _timeLimit;
    private float _battleStartTime;
    private float _countDownTime;
    private int _comboHitCount;
    private float _lastHitTime;
    private bool _isCounting;
    private double _pausedTime;

    /// <summary>A longer gap between two counted hits restarts the combo.</summary>
    public float maxComboHitInterval = 3f;

    /// <summary>Each change of the count-down, with the seconds left.</summary>
    public event Callback<float>? CountDownEvent;

    /// <summary>The count-down reached 0.</summary>
    public event Callback? TimeOutEvent;

    public event Callback<int>? ComboHitChangedEvent;

    public event Callback<int>? KillCountChangedEvent;

    public event Callback<int>? KillBossCountChangedEvent;

    /// <summary>Where the level's enemy and boss totals come from; none gives 0 for both.</summary>
    public ISpawnTotals? SpawnTotals { get; set; }

    /// <summary>The battle whose time limit the count-down takes at pre-start; the game manager's unless set.</summary>
    public BattleMgr? Battle { get; set; }

    /// <summary>Seconds of pausable game time since pre-start.</summary>
    public float ElaspedTime => Now - _battleStartTime;

    public float BattlePausedTime { get; private set; }

    public float TotalDamage { get; private set; }

    public int BrokeDefenceCount { get; private set; }

    public int MaxComboHitCount { get; private set; }

    public int KillCount { get; private set; }

    public int KillBossCount { get; private set; }

    public int TotalBossCount { get; private set; }

    public int TotalEnermyCount { get; private set; }

    public float TimeLimit => _timeLimit;

    public bool IsCounting => _isCounting;

    public RecordPool<SkillStatistics> SkillStatisticsPool => _skillStatisticsPool;

    public IReadOnlyList<ActorStatistics> PlayerList => _playerList;

    public IReadOnlyList<ActorStatistics> BossList => _bossList;

    /// <summary>The combo; a change raises <see cref="MaxComboHitCount"/> when larger and tells the listeners.</summary>
    public int ComboHitCount
    {
        get => _comboHitCount;
        private set
        {
            if (_comboHitCount == value)
            {
                return;
            }

            _comboHitCount = value;
            if (value > MaxComboHitCount)
            {
                MaxComboHitCount = value;
            }

            ComboHitChangedEvent?.Invoke(value);
        }
    }

    /// <summary>Seconds left of the time limit; reaching 0 raises <see cref="TimeOutEvent"/> before the last <see cref="CountDownEvent"/>.</summary>
    public float CountDownTime
    {
        get => _countDownTime;
        private set
        {
            if (_countDownTime == value)
            {
                return;
            }

            _countDownTime = value;
            if (value <= 0f)
            {
                _countDownTime = 0f;
                TimeOutEvent?.Invoke();
            }

            CountDownEvent?.Invoke(_countDownTime);
        }
    }

    /// <summary>The pausable game clock.</summary>
    internal float Now => _time?.FixedTime ?? 0f;

    /// <summary>The first record of a player character with <paramref name="id"/>, or null (logged).</summary>
    public ActorStatistics? GetPlayerStatistics(int id) => Find(_playerList, id, "Failed to get player {0} state!");

    /// <summary>The first record of a boss with <paramref name="id"/>, or null (logged).</summary>
    public ActorStatistics? GetBossStatistics(int id) => Find(_bossList, id, "Failed to get boss {0} state!");

    /// <summary>One tick of the combo time-out and the count-down (what the 0.2 s timer runs).</summary>
    public void Tick()
    {
        if (!_isCounting || (_time?.IsPaused ?? false))
        {
            return;
        }

        var now = Now;
        if (_comboHitCount != 0 && now - _lastHitTime > maxComboHitInterval)
        {
            ComboHitCount = 0;
        }

        if (_countDownTime > 0f)
        {
            CountDownTime = _timeLimit - (now - _battleStartTime);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _time = TimeManager.Instance;
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            Subscribe(_level, s => s.LevelPreStartEvent += OnLevelPreStart, s => s.LevelPreStartEvent -= OnLevelPreStart);
            Subscribe(_level, s => s.LevelStartLoadingEvent += OnLevelStartLoading, s => s.LevelStartLoadingEvent -= OnLevelStartLoading);
            Subscribe(_level, s => s.LevelFinishingEvent += OnLevelFinishing, s => s.LevelFinishingEvent -= OnLevelFinishing);
            Subscribe(_level, s => s.PlayerSpawnEvent += OnPlayerSpawn, s => s.PlayerSpawnEvent -= OnPlayerSpawn);
            Subscribe(_level, s => s.PlayerDyingEvent += OnPlayerDying, s => s.PlayerDyingEvent -= OnPlayerDying);
            Subscribe(_level, s => s.EnemyDyingEvent += OnEnemyDying, s => s.EnemyDyingEvent -= OnEnemyDying);
            Subscribe(_level, s => s.BossAppearEvent += OnBossAppear, s => s.BossAppearEvent -= OnBossAppear);
            Subscribe(_level, s => s.BossDyingEvent += OnBossDying, s => s.BossDyingEvent -= OnBossDying);
        }

        if (_time is not null)
        {
            Subscribe(_time, s => s.OnPauseEvent += OnPause, s => s.OnPauseEvent -= OnPause);
        }

        _onPlayerHit = OnPlayerHit;
        _onDefenceBroken = OnDefenceBroken;
        _tick = TimerEventMgr.Instance?.Add(TickInterval, Tick, 0, TickInterval, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        ReleaseLists();
        _tick?.Cancel();
        _tick = null;
        base.OnDestroy();
    }

    private static ActorStatistics? Find(List<ActorStatistics> list, int id, string missing)
    {
        foreach (var record in list)
        {
            if (record.Actor is { } actor && actor.Id == id)
            {
                return record;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, missing, id));
        }

        return null;
    }

    private void OnLevelPreStart()
    {
        var now = Now;
        _battleStartTime = now;
        _lastHitTime = now;
        _timeLimit = (Battle ?? GameManager.RawInstance?.Battle)?.TimeLimit ?? 0f;
        CountDownTime = _timeLimit;
        var totals = SpawnTotals ?? SpawnManager.RawInstance;
        TotalBossCount = totals?.TotalBossCount ?? 0;
        TotalEnermyCount = totals?.TotalEnemyCount ?? 0;
        _comboHitCount = 0;
        MaxComboHitCount = 0;
        TotalDamage = 0f;
        KillCount = 0;
        KillBossCount = 0;
        _pausedTime = 0;
        BattlePausedTime = 0f;
        BrokeDefenceCount = 0;
        _isCounting = true;
    }

    private void OnLevelFinishing(bool isWin)
    {
        _ = isWin;
        _isCounting = false;
    }

    private void OnLevelStartLoading(string levelName)
    {
        _ = levelName;
        _isCounting = false;
        ReleaseLists();
    }

    private void OnPause(bool isPaused)
    {
        var unscaled = EngineContext.Current.Time.UnscaledTime;
        if (isPaused)
        {
            _pausedTime = unscaled;
        }
        else
        {
            _pausedTime = unscaled - _pausedTime;
            BattlePausedTime += (float)_pausedTime;
        }
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (actor.Attack is { } attack)
        {
            attack.OnHitEvent -= _onPlayerHit;
            attack.OnHitEvent += _onPlayerHit;
        }

        actor.OnDefenceBrokenEvent -= _onDefenceBroken;
        actor.OnDefenceBrokenEvent += _onDefenceBroken;
        _playerList.Add(Take(actor));
    }

    private void OnPlayerDying(ActorBasicState actor)
    {
        Unsubscribe(actor);
    }

    private void OnEnemyDying()
    {
        if (_isCounting)
        {
            KillCount++;
            KillCountChangedEvent?.Invoke(KillCount);
        }
    }

    private void OnBossAppear(ActorBasicState boss, bool isAppear)
    {
        if (isAppear)
        {
            _bossList.Add(Take(boss));
        }
    }

    private void OnBossDying(ActorBasicState boss)
    {
        _ = boss;
        if (_isCounting)
        {
            KillBossCount++;
            KillBossCountChangedEvent?.Invoke(KillBossCount);
        }
    }

    private void OnDefenceBroken(bool isBroken)
    {
        if (isBroken)
        {
            BrokeDefenceCount++;
        }
    }

    // damage of every counted hit; only a normal hit not stopped by an intact guard moves the combo
    private void OnPlayerHit(BaseAttackState attacker, HitType hitType)
    {
        if (hitType == HitType.Trigger || !_isCounting || attacker.LastSufferer is not ActorAttackState sufferer
            || sufferer.Actor is not { } target)
        {
            return;
        }

        TotalDamage += target.LastInjury;
        if (hitType != HitType.Normal || (target.IsDefending && !target.IsDefenceBroken))
        {
            return;
        }

        var now = Now;
        ComboHitCount = now - _lastHitTime > maxComboHitInterval ? 1 : _comboHitCount + 1;
        _lastHitTime = now;
    }

    private ActorStatistics Take(ActorBasicState actor)
    {
        var record = _playerStatisticsPool.Get();
        record.Owner = this;
        record.Actor = actor;
        return record;
    }

    private void Unsubscribe(ActorBasicState actor)
    {
        if (actor.Attack is { } attack)
        {
            attack.OnHitEvent -= _onPlayerHit;
        }

        actor.OnDefenceBrokenEvent -= _onDefenceBroken;
    }

    private void ReleaseLists()
    {
        foreach (var record in _playerList)
        {
            if (record.Actor is { IsDestroyed: false } actor)
            {
                Unsubscribe(actor);
            }

            _playerStatisticsPool.Release(record);
        }

        foreach (var record in _bossList)
        {
            _playerStatisticsPool.Release(record);
        }

        _playerList.Clear();
        _bossList.Clear();
    }
}
