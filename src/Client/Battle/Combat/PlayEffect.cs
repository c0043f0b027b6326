namespace Client.Battle.Combat;

/// <summary>
/// Spawns one named effect at its object: at once, after <see cref="delay"/> real seconds, or whenever the object is
/// enabled; from the shared effect pool, or from the actor resources. A UI effect it plays reports its despawn.
/// </summary>
[TemplateComponent]
public sealed partial class PlayEffect : Component
{
    [TemplateValue] public string effect = string.Empty;
    [TemplateValue] public bool isFollowParent;
    [TemplateValue] public bool isKeepScale = true;
    [TemplateValue] public bool autoSpawn;
    [TemplateValue] public bool isUIEffect = true;
    public List<UiEventDelegate> onDespawn = new();
    [TemplateValue] public float delay;

    private Callback? _onDespawnCallBack;
    private Transform? _cachedTransform;
    private Transform? _watched;

    public string Effect
    {
        get => effect;
        set => effect = value;
    }

    /// <summary>The last instance spawned.</summary>
    public Transform? Last { get; private set; }

    [AnimationOperation]
    public void Play() => AfterDelay(PlayNow);

    [AnimationOperation]
    public void PlayEx(string name)
    {
        effect = name;
        Play();
    }

    public void PlayEx(string name, Callback onDespawnCallBack)
    {
        _onDespawnCallBack = onDespawnCallBack;
        PlayEx(name);
    }

    [AnimationOperation]
    public void PlayFollowed(string name)
    {
        isFollowParent = true;
        PlayEx(name);
    }

    [AnimationOperation]
    public void PlayUIEffect() => AfterDelay(() =>
    {
        Last = EffectManager.Instance?.PlayUIEffect(effect, isKeepScale);
        _watched = Last;
    });

    [AnimationOperation]
    public void StopUIEffect() => EffectManager.Instance?.StopUIEffect(effect);

    /// <summary>The watched UI effect went back to its pool: the bindings run, then the one-shot callback.</summary>
    public void OnUIEffectDespawned()
    {
        if (_watched is null)
        {
            return;
        }

        _watched = null;
        foreach (var binding in onDespawn)
        {
            binding.Execute();
        }

        var callback = _onDespawnCallBack;
        _onDespawnCallBack = null;
        callback?.Invoke();
    }

    protected override void Awake() => _cachedTransform = Transform;

    protected override void OnEnable()
    {
        if (autoSpawn)
        {
            Play();
        }
    }

    protected override void Update()
    {
        // the pool hides a despawned instance; that is its despawn notice
        if (_watched is not null && (_watched.IsDestroyed || !_watched.Node.ActiveSelf))
        {
            OnUIEffectDespawned();
        }
    }

    private void AfterDelay(Action play)
    {
        if (delay > 0f)
        {
            TimerEventMgr.Instance?.Add(delay, () => play(), TimeType.Unscaled);
        }
        else
        {
            play();
        }
    }

    private void PlayNow()
    {
        var self = _cachedTransform ?? Transform;
        var parent = isFollowParent ? Node : null;
        Last = isUIEffect
            ? EffectManager.Instance?.PlayEffect(effect, self.Position, self.Rotation, parent)
            : AttackEffectSpawn.Spawn(null, null, effect, self.Position, self.Rotation, parent);
    }
}
