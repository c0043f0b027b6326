namespace Client.Battle.Flow.Stage;

/// <summary>
/// Runs a scene's bound callbacks on the level's events while its object is active: the level's start and
/// finishing, and a boss appearing or leaving the level's lists (followed only when one of the two boss lists was
/// set at creation). A kind of trigger adds its own lists and events.
/// </summary>
public abstract class LevelEventTrigger : Component, ITemplateFields
{
    public List<UiEventDelegate> onLevelStart = new();
    public List<UiEventDelegate> onLevelEnd = new();
    public List<UiEventDelegate> onBossAppear = new();
    public List<UiEventDelegate> onBossDead = new();

    private Callback? _onStart;
    private Callback<bool>? _onFinishing;
    private Callback<ActorBasicState, bool>? _onBoss;

    /// <summary>The level followed; none outside a battle scene.</summary>
    protected LevelManager? Levels { get; private set; }

    public virtual void ReadFields(TemplateFields fields)
    {
        Read(fields, nameof(onLevelStart), onLevelStart);
        Read(fields, nameof(onLevelEnd), onLevelEnd);
        Read(fields, nameof(onBossAppear), onBossAppear);
        Read(fields, nameof(onBossDead), onBossDead);
    }

    protected override void Awake()
    {
        Levels = LevelManager.Instance;
        if (Levels is null)
        {
            return;
        }

        _onStart = OnLevelStart;
        _onFinishing = _ => Run(onLevelEnd);
        Subscribe(Levels, s => s.LevelStartEvent += _onStart, s => s.LevelStartEvent -= _onStart);
        Subscribe(Levels, s => s.LevelFinishingEvent += _onFinishing, s => s.LevelFinishingEvent -= _onFinishing);
        SubscribeLevel(Levels);
        if (onBossAppear.Count > 0 || onBossDead.Count > 0)
        {
            _onBoss = OnBossBoundFrom();
            Subscribe(Levels, s => s.BossAppearEvent += _onBoss, s => s.BossAppearEvent -= _onBoss);
        }
    }

    // a scene's copy runs its own lists, resolved from its own node
    protected override void OnCloned(Component original)
    {
        onLevelStart = UiEventDelegate.CopyList(onLevelStart, this);
        onLevelEnd = UiEventDelegate.CopyList(onLevelEnd, this);
        onBossAppear = UiEventDelegate.CopyList(onBossAppear, this);
        onBossDead = UiEventDelegate.CopyList(onBossDead, this);
    }

    protected virtual void OnLevelStart() => Run(onLevelStart);

    /// <summary>Subscribes the kind's own level events, after the start and finishing ones.</summary>
    protected virtual void SubscribeLevel(LevelManager levels)
    {
    }

    /// <summary>The boss handler, made once the boss lists are known: it runs the list of an arrival or a leaving.</summary>
    protected virtual Callback<ActorBasicState, bool> OnBossBoundFrom()
        => (_, isAppear) => Run(isAppear ? onBossAppear : onBossDead);

    protected void Read(TemplateFields fields, string name, List<UiEventDelegate> list)
    {
        list.AddRange(UiTemplateRefs.ReadDelegates(fields, name));
        UiEventDelegate.Own(list, this);
    }

    protected void Run(List<UiEventDelegate> list)
    {
        if (Node.ActiveInHierarchy && list.Count > 0)
        {
            UiEventDelegate.Execute(list);
        }
    }
}
