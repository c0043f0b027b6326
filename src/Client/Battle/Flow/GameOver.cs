namespace Client.Battle.Flow;

/// <summary>
/// A test scene's ending: plays the <see cref="win"/> tween when its boss starts dying and the <see cref="lose"/>
/// tween when the actor tagged "Player" does, and loads the level again from a button once no special effect shows.
/// The first boss it is given keeps the win.
/// </summary>
[TemplateComponent]
public sealed partial class GameOver : Component
{
    public const string PlayerTag = "Player";

    [Bound(Optional = true)] public ActorBasicState? boss;
    [Bound(Optional = true)] public UiPlayTween? win;
    [Bound(Optional = true)] public UiPlayTween? lose;

    // made when the component wakes: a copy of a scene's template component must not subscribe its original's handlers
    private Callback<ActorBasicState>? _onBossDying;
    private Callback<ActorBasicState>? _onPlayerDying;
    private ActorBasicState? _watchedBoss;
    private ActorBasicState? _player;
    private Coroutine? _restart;

    /// <summary>The boss whose dying plays the win; only the first one given is taken.</summary>
    public ActorBasicState? Boss
    {
        get => boss;
        set
        {
            if (boss is not null || value is null)
            {
                return;
            }

            boss = value;
            if (IsStarted)
            {
                WatchBoss();
            }
        }
    }

    /// <summary>The player actor found when the component started.</summary>
    public ActorBasicState? Player => _player;

    private bool IsStarted { get; set; }

    /// <summary>Takes the level's final boss as <see cref="Boss"/>, for scenes whose boss is spawned rather than placed.</summary>
    [UiOperation]
    public void WatchFinalBoss() => Boss = LevelManager.Instance?.FinalBoss;

    /// <summary>Reloads the level as soon as no special effect (slow motion) shows.</summary>
    [UiOperation]
    public void RestartLevel()
    {
        if (_restart is null)
        {
            _restart = StartCoroutine(RestartWhenNoEffect());
        }
    }

    protected override void Awake()
    {
        _onBossDying = OnBossDying;
        _onPlayerDying = OnPlayerDying;
        BindTemplate();
    }

    protected override void Start()
    {
        IsStarted = true;
        WatchBoss();
        _player = Node.FindWithTag(PlayerTag)?.GetComponent<ActorBasicState>();
        if (_player is not null)
        {
            Subscribe(_player, s => s.OnDyingEvent += _onPlayerDying, s => s.OnDyingEvent -= _onPlayerDying);
        }
    }

    private void WatchBoss()
    {
        if (boss is null || _watchedBoss is not null)
        {
            return;
        }

        _watchedBoss = boss;
        Subscribe(_watchedBoss, s => s.OnDyingEvent += _onBossDying, s => s.OnDyingEvent -= _onBossDying);
    }

    private void OnBossDying(ActorBasicState actor) => win?.Play(true);

    private void OnPlayerDying(ActorBasicState actor) => lose?.Play(true);

    private IEnumerator RestartWhenNoEffect()
    {
        while (EffectManager.RawInstance is { IsSpecialEffect: true })
        {
            yield return null;
        }

        _restart = null;

        // through the level manager, which leaves the finished level's pauses and finish behind; the loader's
        // reload alone would start the level again with its actors still paused
        if (LevelManager.RawInstance is { } level)
        {
            level.RestartLevel();
        }
        else
        {
            LevelLoader.Instance?.ReloadLevel();
        }
    }
}
