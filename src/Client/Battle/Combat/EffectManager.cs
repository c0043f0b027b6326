namespace Client.Battle.Combat;

/// <summary>
/// Spawns and despawns effects from the shared "DefaultEffects" pool, places UI effects under the HUD root, runs the
/// one slow motion of the game and, while an exclusive slow motion plays, holds back the end of a level. It also
/// keeps the look settings the attack effects read (frozen look, guard effect, full-screen range) and shakes the
/// camera for hits.
/// </summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    public const string EFFECT_POOL = "DefaultEffects";

    /// <summary>The tint frozen actors are drawn with (the frozen look).</summary>
    public Color frozeMaterial = new(0.6f, 0.8f, 1f, 1f);
    public string defendOnHurtEffect = string.Empty;
    public float maxFullScreenEffectRange = 8f;

    private TimeScaleEffect? _timeScaleEffect;
    private bool _isSlowTime;
    private bool _holdsFinish;
    private LevelManager? _level;
    private Callback<bool>? _onFinishing;
    private Callback<string>? _onStartLoading;
    private Callback? _onLoaded;
    private float _shakeLeft;
    private float _shakeDuration;
    private float _shakeFrequency;
    private Vector2 _shakeStrength;
    private Vector2 _shakeOffset;
    private float _shakePhase;

    /// <summary>Raised when a slow motion ends.</summary>
    public event Callback? SpecialEffectFinishEvent;

    public Camera2D MainCamera => Camera2D.Current;

    /// <summary>Whether an exclusive slow motion runs.</summary>
    public bool IsSpecialEffect => _isSlowTime;

    /// <summary>Whether any slow motion runs.</summary>
    public bool IsSlowMotionRunning => _timeScaleEffect?.IsEnabled ?? false;

    public string DefendOnHurtEffect => defendOnHurtEffect;

    public float MaxFullScreenEffectRange => maxFullScreenEffectRange;

    /// <summary>The UI toolkit's HUD root that UI effects go under; none until the battle HUD sets it.</summary>
    public Node? HudRoot { get; set; }

    /// <summary>The strength, duration and frequency of the last camera shake asked for.</summary>
    public (Vector2 Strength, float Duration, float Frequency) LastShake { get; private set; }

    public Color GetFrozeMaterial() => frozeMaterial;

    public Transform? PlayEffect(string pool, string name, Vector3 position, Quaternion rotation, Node? parent)
        => ResourceManager.Instance?.Spawn(pool, name, position, rotation, parent);

    public Transform? PlayEffect(string name, Vector3 position, Quaternion rotation, Node? parent)
        => PlayEffect(EFFECT_POOL, name, position, rotation, parent);

    /// <summary>A UI effect under the HUD root: keeping its scale as a child there, else attached as a reset UI child.</summary>
    public Transform? PlayUIEffect(string name, bool keepScale)
    {
        if (HudRoot is not { } root || root.IsDestroyed)
        {
            if (Global.DEBUG)
            {
                Log.Warning("HUDRoot is null");
            }

            return null;
        }

        if (keepScale)
        {
            return PlayEffect(name, root.Transform.Position, Quaternion.Identity, root);
        }

        var instance = PlayEffect(name, Vector3.Zero, Quaternion.Identity, null);
        if (instance is not null)
        {
            instance.SetParent(root.Transform, false);
            instance.LocalPosition = Vector3.Zero;
            instance.LocalRotation = Quaternion.Identity;
            instance.LocalScale = Vector3.One;
            instance.Node.Layer = root.Layer;
        }

        return instance;
    }

    public void StopEffect(string name) => ResourceManager.RawInstance?.DespawnAll(EFFECT_POOL, name);

    public void StopUIEffect(string name) => StopEffect(name);

    public void StopEffect(Transform instance) => ResourceManager.RawInstance?.Despawn(EFFECT_POOL, instance);

    public bool IsEffectSpawned(Transform instance) => ResourceManager.RawInstance?.IsSpawned(EFFECT_POOL, instance) ?? false;

    /// <summary>Starts a slow motion unless an exclusive one runs; an exclusive one holds back a finishing level.</summary>
    public void SlowTime(float timeScale, float lerpTime, float delay, bool enterLerp, bool exitLerp, bool exclusively)
    {
        if (_isSlowTime)
        {
            return;
        }

        _isSlowTime = exclusively;
        Effect.Start(timeScale, lerpTime, delay, enterLerp, exitLerp);
    }

    /// <summary>Shakes the camera by up to <paramref name="strength"/>, fading over <paramref name="duration"/> real seconds.</summary>
    public void ShakeCamera(Vector2 strength, float duration, float frequency)
    {
        LastShake = (strength, duration, frequency);
        RestoreCamera();
        _shakeStrength = strength;
        _shakeDuration = duration;
        _shakeLeft = duration;
        _shakeFrequency = frequency;
        _shakePhase = 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        _timeScaleEffect = new TimeScaleEffect(TimeManager.Instance, () => (float)Node.Context.Time.UnscaledTime);
        _level = LevelManager.Instance;
        if (_level is not null)
        {
            _onFinishing = OnLevelFinishing;
            _onStartLoading = OnLevelStartLoading;
            _onLoaded = OnLevelLoaded;
            Subscribe(_level, s => s.LevelFinishingEvent += _onFinishing, s => s.LevelFinishingEvent -= _onFinishing);
            Subscribe(_level, s => s.LevelStartLoadingEvent += _onStartLoading, s => s.LevelStartLoadingEvent -= _onStartLoading);
            Subscribe(_level, s => s.LevelLoadedEvent += _onLoaded, s => s.LevelLoadedEvent -= _onLoaded);
        }

        ResourceManager.Instance?.RegistSpawnPool(EFFECT_POOL);
    }

    protected override void Update()
    {
        if (_timeScaleEffect is { IsEnabled: true } effect && !effect.Update())
        {
            EndSlowMotion();
        }

        UpdateShake(Node.Context.Time.UnscaledDeltaTime);
    }

    private TimeScaleEffect Effect => _timeScaleEffect ??= new TimeScaleEffect(TimeManager.Instance, () => (float)Node.Context.Time.UnscaledTime);

    private void OnLevelFinishing(bool win)
    {
        if (_isSlowTime && !_holdsFinish && _level is not null)
        {
            _holdsFinish = true;
            _level.LevelFinishPause();
        }
    }

    // normal time at once; a hold this manager kept on the previous level's finish is given back
    private void OnLevelStartLoading(string levelName)
    {
        if (_timeScaleEffect is { IsEnabled: true } effect)
        {
            _isSlowTime = false;
            effect.Stop();
        }

        ReleaseHold();
        RestoreCamera();
        _shakeLeft = 0f;
    }

    private void OnLevelLoaded()
    {
    }

    private void EndSlowMotion()
    {
        _isSlowTime = false;
        ReleaseHold();
        SpecialEffectFinishEvent?.Invoke();
    }

    private void ReleaseHold()
    {
        if (_holdsFinish)
        {
            _holdsFinish = false;
            _level?.LevelFinishResume();
        }
    }

    private void UpdateShake(float dt)
    {
        if (_shakeLeft <= 0f)
        {
            return;
        }

        _shakeLeft -= dt;
        RestoreCamera();
        if (_shakeLeft <= 0f)
        {
            return;
        }

        _shakePhase += dt * _shakeFrequency * MathF.PI * 2f;
        var fade = _shakeLeft / _shakeDuration;
        _shakeOffset = new Vector2(MathF.Sin(_shakePhase) * _shakeStrength.X, MathF.Cos(_shakePhase * 1.3f) * _shakeStrength.Y) * fade;
        var camera = Camera2D.Current;
        camera.Position += _shakeOffset;
    }

    private void RestoreCamera()
    {
        if (_shakeOffset != Vector2.Zero)
        {
            Camera2D.Current.Position -= _shakeOffset;
            _shakeOffset = Vector2.Zero;
        }
    }
}
