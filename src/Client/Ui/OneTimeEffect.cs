namespace Client.Ui;

/// <summary>
/// Plays one effect template once at this object's place (optionally after a delay on the unscaled clock) through
/// the shared effect pool, and stops it again. Idle, pending (delay running), spawned; a play request while pending
/// or spawned is ignored, <see cref="ForcePlayEffect"/> starts a spawned effect over.
/// </summary>
[TemplateComponent]
public partial class OneTimeEffect : Component
{
    /// <summary>The effect template's name.</summary>
    [TemplateValue] public string effect = string.Empty;

    /// <summary>Play whenever the component is enabled.</summary>
    [TemplateValue] public bool autoSpawn;

    /// <summary>Seconds before the effect shows, on the unscaled clock.</summary>
    [TemplateValue] public float spawnDelay;

    /// <summary>The effect becomes a child of this object and follows it.</summary>
    [TemplateValue] public bool isFollowParent;

    private Transform? _cachedTransform;
    private Transform? _effectInstance;
    private TimerEvent? _playTimer;
    private int _playTimerId;
    private bool _isSpawning;

    public string Effect
    {
        get => effect;
        set => effect = value ?? string.Empty;
    }

    /// <summary>Whether the last spawned instance is still out of the pool.</summary>
    public bool IsSpawned => _effectInstance is not null && EffectHost.IsEffectSpawned(_effectInstance);

    /// <summary>Whether a delayed spawn is pending.</summary>
    public bool IsSpawning => _isSpawning;

    /// <summary>The instance last spawned, while it is spawned.</summary>
    public Transform? Instance => IsSpawned ? _effectInstance : null;

    public void PlayEffect()
    {
        if (IsBusy(effect))
        {
            return;
        }

        StartSpawn();
    }

    public void PlayEffectEx(string effectName)
    {
        if (IsBusy(effectName))
        {
            return;
        }

        Effect = effectName;
        StartSpawn();
    }

    /// <summary>Plays the effect, or, when it is spawned and this object is shown, stops it and plays it a frame later.</summary>
    public void ForcePlayEffect()
    {
        if (!IsSpawned)
        {
            PlayEffect();
            return;
        }

        if (Node.ActiveInHierarchy)
        {
            StartCoroutine(Replay());
        }
    }

    public void ForcePlayEffectEx(string effectName)
    {
        Effect = effectName;
        ForcePlayEffect();
    }

    public void StopEffect()
    {
        if (IsSpawned)
        {
            EffectHost.StopEffect(_effectInstance!);
        }

        _effectInstance = null;
        if (_isSpawning)
        {
            CancelTimer();
            _isSpawning = false;
        }
    }

    protected override void Awake() => _cachedTransform = Transform;

    protected override void OnEnable()
    {
        if (autoSpawn)
        {
            PlayEffect();
        }
    }

    protected override void OnDisable() => StopEffect();

    protected override void OnCloned(Component original)
    {
        _cachedTransform = null;
        _effectInstance = null;
        _playTimer = null;
        _playTimerId = 0;
        _isSpawning = false;
    }

    private bool IsBusy(string effectName)
    {
        if (!IsSpawned && !_isSpawning)
        {
            return false;
        }

        if (Global.LOG)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Effect {0} is playing, ignore this request.", effectName));
        }

        return true;
    }

    private void StartSpawn()
    {
        _isSpawning = true;
        if (spawnDelay <= 0f)
        {
            Spawn();
            return;
        }

        var timers = TimerEventMgr.Instance;
        _playTimer = timers?.Add(spawnDelay, Spawn, TimeType.Unscaled);
        _playTimerId = _playTimer?.Id ?? 0;
        if (_playTimer is null)
        {
            // no timer service (the game is shutting down): nothing will come
            _isSpawning = false;
        }
    }

    private void Spawn()
    {
        try
        {
            var place = _cachedTransform ?? Transform;
            _effectInstance = EffectHost.PlayEffect(effect, place.Position, place.Rotation, isFollowParent ? Node : null);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or FormatException)
        {
            Log.Error("Effect " + effect + " could not be spawned: " + e.Message);
            _effectInstance = null;
        }

        CancelTimer();
        _isSpawning = false;
    }

    private IEnumerator Replay()
    {
        StopEffect();
        yield return null;
        PlayEffect();
    }

    // timers are pooled: only the timer this component started, while it is still that one, is cancelled
    private void CancelTimer()
    {
        if (_playTimer is not null && _playTimer.Id == _playTimerId && _playTimerId != 0)
        {
            _playTimer.Cancel();
        }

        _playTimer = null;
        _playTimerId = 0;
    }
}
