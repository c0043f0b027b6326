namespace Client.Battle.Actors;

/// <summary>
/// A level component bound to something of the level's main player (its controller, its state): it binds when enabled
/// and at each level start (once per source) and lets go when disabled or destroyed.
/// </summary>
public abstract class MainPlayerTrigger<TSource> : Component
    where TSource : class
{
    private LevelManager? _level;
    private Callback? _onLevelStart;
    private TSource? _source;

    public MoveDirection moveDirection = MoveDirection.Right;

    /// <summary>The source bound now.</summary>
    protected TSource? Source => _source;

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    /// <summary>The main player's source, or null without a main player.</summary>
    protected abstract TSource? Find(ActorBasicState? mainPlayer);

    /// <summary>Adds the trigger's handler to <paramref name="source"/>.</summary>
    protected abstract void Add(TSource source);

    /// <summary>Takes the trigger's handler off <paramref name="source"/>.</summary>
    protected abstract void Remove(TSource source);

    protected override void Awake()
    {
        _onLevelStart = Bind;
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            Subscribe(_level, s => s.LevelStartEvent += _onLevelStart, s => s.LevelStartEvent -= _onLevelStart);
        }
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable() => SourceSwitch.Move(ref _source, null, Add, Remove);

    private void Bind()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (Find(LevelManager.Instance?.MainPlayer) is not { } source)
        {
            DebugLog.Warning("No main player in level!");
            return;
        }

        SourceSwitch.Move(ref _source, source, Add, Remove);
    }
}
