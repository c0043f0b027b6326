namespace Client.Battle.Flow;

/// <summary>
/// Applies the registered <see cref="LevelFinishConditions"/> of a battle level: armed at the level's start, it
/// listens to the boss and player deaths, the spawner groups' cleared reports and the statistics' kill count,
/// count-down and time-out. A met rule raises <see cref="LevelMeetFinishConditionEvent"/>, removes every rule's
/// subscription (so no second rule fires) and, <see cref="levelPreFinishDelay"/> seconds of unscaled time later,
/// finishes the level as won or lost. A player death first asks <see cref="PlayerDyingLoseEvent"/> (a mode may
/// take over and keep the level going); the delayed finish first asks <see cref="LevelPreFinishEvent"/> (a scene
/// may script its own ending and call <see cref="FinishLevel"/> when done).
/// </summary>
public sealed class LevelFinishManager : Singleton<LevelFinishManager>
{
    private LevelManager? _level;
    private SpawnManager? _spawns;
    private BattleStatisticsManager? _statistics;
    private TimerEventMgr? _timers;
    private Callback? _onLevelStart;
    private Callback? _onLevelFinished;
    private Callback<string>? _onLevelStartLoading;
    private Callback<ActorBasicState>? _onBossDying;
    private Callback<ActorBasicState>? _onPlayerDying;
    private Callback<int>? _onGroupCleared;
    private Callback<int>? _onKillCount;
    private Callback<float>? _onCountDown;
    private Callback? _onTimeOut;
    private LevelFinishConditions? _condition;
    private TimerEvent? _delayFinishTimer;
    private int _delayFinishTimerId;
    private bool _isArmed;
    private bool _isLevelFinishing;
    private bool _isWin;
    private bool _isFinalBossDead;
    private bool _isShowSettlement = true;

    /// <summary>Seconds of unscaled time between a met rule and the level's finish.</summary>
    public float levelPreFinishDelay = 2.5f;

    /// <summary>Asked before a player's death loses the level; true (from the last handler) means the mode takes over.</summary>
    public delegate bool PlayerDyingLose();

    /// <summary>Asked before the delayed finish; true (from the last handler) means the finish waits for <see cref="FinishLevel"/>.</summary>
    public delegate bool LevelPreFinish();

    /// <summary>A rule has been met, with its flag.</summary>
    public event Callback<LevelFinishType>? LevelMeetFinishConditionEvent;

    public event PlayerDyingLose? PlayerDyingLoseEvent;

    public event LevelPreFinish? LevelPreFinishEvent;

    /// <summary>The current scene's rules; null when none is registered.</summary>
    public LevelFinishConditions? Condition => _condition;

    /// <summary>Whether the mode shows its result panels after this finish.</summary>
    public bool IsShowSettlement => _isShowSettlement;

    /// <summary>A finish is under way (a rule met or a cancel) and the level has not been told to finish yet.</summary>
    public bool IsLevelFinishing => _isLevelFinishing;

    /// <summary>Registers the scene's rules (null unregisters), dropping the previous rules' subscriptions.</summary>
    public void SetFinishCondition(LevelFinishConditions? condition)
    {
        if (ReferenceEquals(condition, _condition))
        {
            return;
        }

        if (_condition is not null)
        {
            UnInit();
        }

        _condition = condition;
    }

    /// <summary>Completes a finish that a pre-finish handler postponed; with none under way it only logs.</summary>
    public void FinishLevel()
    {
        if (_isLevelFinishing)
        {
            FinishLevelImpl(true, true);
        }
        else if (Global.DEBUG)
        {
            Log.Warning("Level is not valid to finish!");
        }
    }

    /// <summary>Ends the level at once as lost; while a finish is under way it only logs.</summary>
    public void CancelLevel(bool isShowSettlement)
    {
        if (_isLevelFinishing)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Level is already finishing!");
            }

            return;
        }

        _isWin = false;
        FinishLevelImpl(true, isShowSettlement);
    }

    protected override void Awake()
    {
        base.Awake();
        _level = LevelManager.Instance;
        _spawns = SpawnManager.Instance;
        _timers = TimerEventMgr.Instance;
        _onLevelStart = OnLevelStart;
        _onLevelFinished = OnLevelFinished;
        _onLevelStartLoading = OnLevelStartLoading;
        _onBossDying = OnBossDying;
        _onPlayerDying = OnPlayerDying;
        _onGroupCleared = OnSpawnerGroupCleared;
        _onKillCount = OnKillCountChanged;
        _onCountDown = OnCountDown;
        _onTimeOut = OnTimeOut;
        if (_level is not null)
        {
            Subscribe(_level, s => s.LevelStartEvent += _onLevelStart, s => s.LevelStartEvent -= _onLevelStart);
            Subscribe(_level, s => s.LevelFinishedEvent += _onLevelFinished, s => s.LevelFinishedEvent -= _onLevelFinished);
            Subscribe(_level, s => s.LevelStartLoadingEvent += _onLevelStartLoading, s => s.LevelStartLoadingEvent -= _onLevelStartLoading);
        }
    }

    protected override void OnDestroy()
    {
        UnInit();
        CancelDelayTimer();
        base.OnDestroy();
    }

    private static bool IsBoss(ActorMiscType type)
        => type is ActorMiscType.Boss or ActorMiscType.BossDisableHpBar or ActorMiscType.FinalBoss;

    private void OnLevelStart()
    {
        if (_level is null || !_level.IsBattleLevel)
        {
            return;
        }

        _isFinalBossDead = false;
        _isLevelFinishing = false;
        _isWin = false;
        var condition = _condition;
        if (condition is null)
        {
            Log.Warning("Level finish condition not find!");
            return;
        }

        RemoveSubscriptions();
        if (condition.isKillFinalBossWin || condition.isKillAllBossWin)
        {
            _level.BossDyingEvent += _onBossDying;
        }

        if (condition.isMainPlayerDeadLose || condition.isAllPlayerDeadLose)
        {
            _level.PlayerDyingEvent += _onPlayerDying;
        }

        if (condition.isClearEnemyGroupWin && _spawns is not null)
        {
            _spawns.SpawnerGroupClearedEvent += _onGroupCleared;
        }

        _statistics = BattleStatisticsManager.RawInstance;
        if (_statistics is not null)
        {
            if (condition.isReachKillCountWin)
            {
                _statistics.KillCountChangedEvent += _onKillCount;
            }

            if (condition.isAdhereToCertainTimeWin)
            {
                _statistics.CountDownEvent += _onCountDown;
            }

            if (condition.isTimeOutLose)
            {
                _statistics.TimeOutEvent += _onTimeOut;
            }
        }

        _isArmed = true;
    }

    private void OnLevelFinished() => CancelDelayTimer();

    // a finish still waiting for its delay belongs to the level being left: it must not finish the next one
    private void OnLevelStartLoading(string level)
    {
        CancelDelayTimer();
        _isLevelFinishing = false;
    }

    private void OnBossDying(ActorBasicState actor)
    {
        var condition = _condition;
        if (condition is null)
        {
            return;
        }

        _isWin = false;
        if (actor.MiscType == ActorMiscType.FinalBoss)
        {
            _isFinalBossDead = true;
        }

        if (condition.isKillFinalBossWin)
        {
            if (_isFinalBossDead)
            {
                OnMeetFinishCondition(LevelFinishType.KillFinalBoss);
            }
        }
        else if (condition.isKillAllBossWin && _isFinalBossDead && !IsAnyBossAlive())
        {
            OnMeetFinishCondition(LevelFinishType.KillAllBoss);
        }
    }

    private void OnPlayerDying(ActorBasicState actor)
    {
        var condition = _condition;
        if (condition is null || _level is null)
        {
            return;
        }

        if (condition.isMainPlayerDeadLose)
        {
            if (ReferenceEquals(actor, _level.MainPlayer))
            {
                OnPlayerDyingLose(LevelFinishType.MainPlayerDead);
            }
        }
        else if (condition.isAllPlayerDeadLose && !IsAnyPlayerAlive())
        {
            OnPlayerDyingLose(LevelFinishType.AllPlayerDead);
        }
    }

    private void OnSpawnerGroupCleared(int groupId)
    {
        if (_condition is { } condition && groupId == condition.requiredEnemyGroup)
        {
            OnMeetFinishCondition(LevelFinishType.ClearEnemyGroup);
        }
    }

    private void OnKillCountChanged(int killCount)
    {
        if (_condition is { } condition && killCount == condition.requiredKillCount)
        {
            OnMeetFinishCondition(LevelFinishType.ReachKillCount);
        }
    }

    private void OnCountDown(float countDown)
    {
        _ = countDown;
        if (_condition is { } condition && _statistics is { } statistics && statistics.ElaspedTime >= condition.adhereTime)
        {
            OnMeetFinishCondition(LevelFinishType.AdhereToCertainTime);
        }
    }

    private void OnTimeOut() => OnMeetFinishCondition(LevelFinishType.TimeOut);

    // a met rule decides the outcome by its kind: a win rule wins, the time-out loses
    private void OnMeetFinishCondition(LevelFinishType type)
    {
        _isWin = LevelFinishTypes.IsWin(type);
        LevelMeetFinishConditionEvent?.Invoke(type);
        FinishLevelImpl(false, true);
    }

    private void OnPlayerDyingLose(LevelFinishType type)
    {
        LevelMeetFinishConditionEvent?.Invoke(type);
        _isWin = false;
        if (PlayerDyingLoseEvent is { } ask && ask())
        {
            return;
        }

        FinishLevelImpl(false, true);
    }

    private void FinishLevelImpl(bool isFinishImmediately, bool isShowSettlement)
    {
        _isLevelFinishing = true;
        if (isFinishImmediately)
        {
            _isShowSettlement = isShowSettlement;
            UnInit();
            FinishNow();
            return;
        }

        if (LevelPreFinishEvent is { } ask)
        {
            var postponed = ask();
            _isShowSettlement = isShowSettlement;
            if (postponed)
            {
                UnInit();
                return;
            }
        }
        else
        {
            _isShowSettlement = isShowSettlement;
        }

        CancelDelayTimer();
        _delayFinishTimer = _timers?.Add(levelPreFinishDelay, FinishNow, TimeType.Unscaled);
        _delayFinishTimerId = _delayFinishTimer?.Id ?? 0;
        UnInit();
        if (_delayFinishTimer is null)
        {
            FinishNow();
        }
    }

    private void FinishNow()
    {
        _isLevelFinishing = false;
        _delayFinishTimer = null;
        _delayFinishTimerId = 0;
        _level?.FinishLevel(_isWin);
    }

    // a fired one-shot timer goes back to the pool, so only a timer that is still ours is cancelled
    private void CancelDelayTimer()
    {
        if (_delayFinishTimer is { } timer && timer.Id == _delayFinishTimerId && _delayFinishTimerId != 0)
        {
            timer.Cancel();
        }

        _delayFinishTimer = null;
        _delayFinishTimerId = 0;
    }

    private bool IsAnyBossAlive()
    {
        if (_level is null)
        {
            return false;
        }

        foreach (var actor in _level.GetActorList(Camp.Enemy))
        {
            if (IsBoss(actor.MiscType) && actor.IsAlive)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsAnyPlayerAlive()
    {
        if (_level is null)
        {
            return false;
        }

        foreach (var actor in _level.GetActorList(Camp.Player))
        {
            if (actor.IsAlive)
            {
                return true;
            }
        }

        return false;
    }

    // drops the subscriptions and forgets the rules, so each scene registers its own again when it loads
    private void UnInit()
    {
        RemoveSubscriptions();
        _condition = null;
    }

    private void RemoveSubscriptions()
    {
        if (!_isArmed)
        {
            return;
        }

        _isArmed = false;
        if (_level is not null && !_level.IsDestroyed)
        {
            _level.BossDyingEvent -= _onBossDying;
            _level.PlayerDyingEvent -= _onPlayerDying;
        }

        if (_spawns is not null && !_spawns.IsDestroyed)
        {
            _spawns.SpawnerGroupClearedEvent -= _onGroupCleared;
        }

        if (_statistics is not null && !_statistics.IsDestroyed)
        {
            _statistics.KillCountChangedEvent -= _onKillCount;
            _statistics.CountDownEvent -= _onCountDown;
            _statistics.TimeOutEvent -= _onTimeOut;
        }
    }
}
