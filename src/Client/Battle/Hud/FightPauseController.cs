namespace Client.Battle.Hud;

/// <summary>
/// The battle HUD's pause button. It is enabled exactly while the scene or actor pause that last changed is off
/// (so it is disabled once the finished level has paused the actors). In a battle type whose <c>Pause</c> switch is
/// 0 it opens the quit panel instead of pausing, and the scene keeps running. From the level's finish to the next
/// level's start the button is hidden, so it is not drawn over the result screens.
/// </summary>
[TemplateComponent]
[BindError("FightPauseController component not bind!")]
public sealed partial class FightPauseController : Component
{
    [Bound] public UiButton? btnPause;

    private LevelManager? _levels;
    private Callback<bool, bool>? _onScenePause;
    private Callback<bool>? _onActorPause;
    private Callback? _onFinished;
    private Callback? _onStart;

    /// <summary>The battle type whose switches decide; the current battle's unless set.</summary>
    public Func<BattleSystemType>? BattleType { get; set; }

    /// <summary>Opens the quit panel, or toggles the scene pause with the pause panel shown.</summary>
    [UiOperation]
    public void ScenePause()
    {
        if (_levels is null)
        {
            return;
        }

        var type = BattleType?.Invoke() ?? (BattleSystemType)(GameManager.RawInstance?.Battle.CurBattleSystemType ?? 0);
        var config = ConfigManager.Instance?.SystemGlobalConfig?.GetConfigById((int)type);
        if (config is null)
        {
            // every battle type needs its switch row; without one the button does nothing
            Log.Error("FightPauseController: no battle switches for battle type " + type);
            return;
        }

        if (config.Pause == 0)
        {
            UIManager.RawInstance?.OpenPanel(PanelType.FightQuitPanel);
            return;
        }

        _levels.ScenePause(!_levels.IsScenePaused, true, false);
    }

    /// <summary>Toggles the actor pause.</summary>
    [UiOperation]
    public void ActorPause()
    {
        _levels?.ActorPause(!_levels.IsActorPaused, false);
    }

    protected override void Awake()
    {
        TryBind();
        _levels = LevelManager.Instance;
        if (_levels is null)
        {
            return;
        }

        _onScenePause = (paused, _) => OnPauseChanged(paused);
        _onActorPause = OnPauseChanged;
        Subscribe(_levels, s => s.ScenePauseEvent += _onScenePause, s => s.ScenePauseEvent -= _onScenePause);
        Subscribe(_levels, s => s.ActorPauseEvent += _onActorPause, s => s.ActorPauseEvent -= _onActorPause);

        // the button is not drawn over the result screens; the next level's start shows it again
        _onFinished = () => ShowButton(false);
        _onStart = () => ShowButton(true);
        Subscribe(_levels, s => s.LevelFinishedEvent += _onFinished, s => s.LevelFinishedEvent -= _onFinished);
        Subscribe(_levels, s => s.LevelStartEvent += _onStart, s => s.LevelStartEvent -= _onStart);
    }

    private void ShowButton(bool shown)
    {
        if (btnPause is not null && !btnPause.Node.IsDestroyed)
        {
            btnPause.Node.SetActive(shown);
        }
    }

    private void OnPauseChanged(bool paused)
    {
        if (btnPause is not null)
        {
            btnPause.IsEnabled = !paused;
        }
    }
}
