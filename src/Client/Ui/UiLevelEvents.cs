namespace Client.Ui;

/// <summary>
/// The level events the UI follows and the level-start hold it takes, per engine context. Attached to the level
/// manager, it relays the manager's events and passes the holds to the manager's pause and resume; until then,
/// holds are only counted.
/// </summary>
public sealed class UiLevelEvents
{
    private ILevelFlowEvents? _levelManager;

    public static UiLevelEvents Current => EngineContext.Current.Slot<UiLevelEvents>();

    /// <summary>A level change begins (the old level is still there); the argument is the new level's name.</summary>
    public event Callback<string>? LevelStartLoadingEvent;

    /// <summary>The new level's scene has loaded.</summary>
    public event Callback? LevelLoadedEvent;

    /// <summary>The level has started (every hold released).</summary>
    public event Callback? LevelStartEvent;

    public event Callback<LevelSceneEventType>? LevelSceneEvent;

    /// <summary>The level manager's pause of the level start; null until it installs it.</summary>
    public Action? PauseLevelStart { get; set; }

    /// <summary>The level manager's release of one hold; null until it installs it.</summary>
    public Action? ResumeLevelStart { get; set; }

    /// <summary>Holds taken and not yet released by the UI.</summary>
    public int StartHolds { get; private set; }

    /// <summary>Whether the current level is a battle level (neither start-up, login nor the main hub).</summary>
    public bool IsBattleLevel { get; set; }

    /// <summary>
    /// Relays the level manager's start-loading, loaded and start events and installs its pause and resume of the
    /// level start (once; a later manager replaces the earlier one).
    /// </summary>
    public void Attach(ILevelFlowEvents? levelManager)
    {
        if (ReferenceEquals(levelManager, _levelManager))
        {
            return;
        }

        if (_levelManager is not null && !_levelManager.IsDestroyed)
        {
            _levelManager.LevelStartLoadingEvent -= RaiseLevelStartLoading;
            _levelManager.LevelLoadedEvent -= RaiseLevelLoaded;
            _levelManager.LevelStartEvent -= RaiseLevelStart;
        }

        _levelManager = levelManager;
        PauseLevelStart = null;
        ResumeLevelStart = null;
        if (levelManager is not null)
        {
            levelManager.LevelStartLoadingEvent += RaiseLevelStartLoading;
            levelManager.LevelLoadedEvent += RaiseLevelLoaded;
            levelManager.LevelStartEvent += RaiseLevelStart;
            PauseLevelStart = levelManager.LevelStartPause;
            ResumeLevelStart = levelManager.LevelStartResume;
        }
    }

    public void LevelStartPause()
    {
        StartHolds++;
        PauseLevelStart?.Invoke();
    }

    public void LevelStartResume()
    {
        StartHolds--;
        ResumeLevelStart?.Invoke();
    }

    public void RaiseLevelStartLoading(string levelName) => LevelStartLoadingEvent?.Invoke(levelName);

    public void RaiseLevelLoaded() => LevelLoadedEvent?.Invoke();

    public void RaiseLevelStart() => LevelStartEvent?.Invoke();

    public void RaiseLevelSceneEvent(LevelSceneEventType type) => LevelSceneEvent?.Invoke(type);
}
