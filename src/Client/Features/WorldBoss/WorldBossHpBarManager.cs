namespace Client.Features.WorldBoss;

/// <summary>
/// Chooses the boss the world boss's hp bar shows, from the level's events alone: the first boss to come in (with
/// the fill-in); a second one changes nothing. When the shown boss goes away the bar is unbound and, after
/// <see cref="changeTargetMinInterval"/> unscaled seconds with still no boss shown, the first living boss is taken
/// without the fill-in. A boss marked <c>BossDisableHpBar</c> never gets the bar. Every boss gets a floating mini
/// bar while it is in. The level's end (or the manager disabled) unbinds everything and cancels a pending re-pick.
/// </summary>
[TemplateComponent]
[BindError("WorldBossHpBarManager not bind properly.")]
public sealed partial class WorldBossHpBarManager : Component
{
    [Bound] public BuffListPanel? bossBuffPanel;
    [Bound] public WorldBossHpBar? bossHpBar;
    [Bound(Optional = true)] public HpBar? hpBarPrefab;
    [TemplateValue] public float changeTargetMinInterval = 4f;

    private readonly ClientServices _services = ClientServices.Live;
    private readonly FloatingHpBars _hpBarList = new("Failed to find HUDRoot.", "HpBar prefab not bind!");
    private ActorBasicState? _curBoss;
    private LevelManager? _level;
    private TimerEvent? _nextBossTimer;
    private Callback<ActorBasicState, bool>? _onBossAppear;
    private Callback? _onFinished;

    /// <summary>The level whose bosses are shown; the scene's unless a test sets one before the manager is enabled.</summary>
    public LevelManager? Level { get; set; }

    /// <summary>The root the mini bars are made under; the floating HUD root unless a test sets one.</summary>
    public Node? HudRoot { get; set; }

    public ActorBasicState? CurBoss => _curBoss;

    public IReadOnlyList<HpBar> MiniBars => _hpBarList.Bars;

    /// <summary>Whether a re-pick after a boss left is waiting.</summary>
    public bool IsPickPending => _nextBossTimer is not null;

    /// <summary>Shows <paramref name="actor"/> at once, without the fill-in.</summary>
    public void ForceSetCurBoss(ActorBasicState? actor)
    {
        if (actor is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("New target should not be null!");
            }

            return;
        }

        UpdateCurBoss(actor, false);
    }

    /// <summary>Gives the current boss a mini bar and offers it to the bar again as a boss that has just come in.</summary>
    public void OnFlushBossHpBar()
    {
        if (_curBoss is { } boss)
        {
            OnBossAppear(boss, true);
        }
    }

    /// <summary>Adds (true) or removes (false) the mini bar of <paramref name="actor"/>.</summary>
    public void UpdateMiniHpBar(ActorBasicState actor, bool isAppear)
    {
        ArgumentNullException.ThrowIfNull(actor);
        if (isAppear)
        {
            _hpBarList.Bind(actor, hpBarPrefab, HudRoot);
        }
        else
        {
            _hpBarList.Unbind(actor);
        }
    }

    protected override void Awake()
    {
        TryBind();
        hpBarPrefab?.Node.SetActive(false);
    }

    protected override void OnEnable()
    {
        // the battle scene's level
        _level = Level ?? Node.FindObjectOfType<LevelManager>();
        if (_level is null)
        {
            return;
        }

        _level.BossAppearEvent += _onBossAppear ??= OnBossAppear;
        _level.LevelFinishedEvent += _onFinished ??= Clear;
    }

    protected override void OnDisable()
    {
        if (_level is { IsDestroyed: false })
        {
            _level.BossAppearEvent -= _onBossAppear;
            _level.LevelFinishedEvent -= _onFinished;
        }

        Clear();
    }

    private void OnBossAppear(ActorBasicState actor, bool isAppear)
    {
        UpdateMiniHpBar(actor, isAppear);
        if (isAppear)
        {
            if (_curBoss is null)
            {
                UpdateCurBoss(actor, true);
            }

            return;
        }

        if (!ReferenceEquals(actor, _curBoss))
        {
            return;
        }

        UpdateCurBoss(null, false);
        _services.FindTimers()?.Cancel(_nextBossTimer);
        _nextBossTimer = _services.FindTimers()?.Add(changeTargetMinInterval, PickLivingBoss, TimeType.Unscaled);
    }

    private void PickLivingBoss()
    {
        _nextBossTimer = null;
        if (_curBoss is null && _level is { BossList: { Count: > 0 } bosses })
        {
            UpdateCurBoss(bosses[0], false);
        }
    }

    private void UpdateCurBoss(ActorBasicState? actor, bool isStartShow)
    {
        if (actor is { MiscType: ActorMiscType.BossDisableHpBar } || (actor is not null && ReferenceEquals(actor, _curBoss)))
        {
            return;
        }

        _curBoss = actor;
        bossHpBar?.SetActor(actor, isStartShow);
        bossBuffPanel?.SetActor(actor?.Attack);
    }

    private void Clear()
    {
        // the re-pick never outlives the level
        _services.FindTimers()?.Cancel(_nextBossTimer);
        _nextBossTimer = null;
        if (_curBoss is null)
        {
            return;
        }

        bossBuffPanel?.SetActor(null);
        bossHpBar?.SetActor(null, false);
        _hpBarList.UnbindAll();
        _curBoss = null;
    }
}
