namespace Client.Features.WorldBoss;

/// <summary>
/// Stages the wait before the world boss's fight opens. A level started 6 s or more before the opening spawns the
/// waiting effect; at the open countdown's seconds (rounded up) 60..58 it plays the eye mask, at 30..29 the face
/// mask and at 5 it sets the effect's trigger "free", each once; at the about-to-start event (3 s) the effect goes.
/// All the while, every 2 s, a burst of eye effects opens at random points of the rectangle of its four corners.
/// </summary>
[TemplateComponent]
public sealed partial class WorldBossEffectMgr : Component
{
    public const string WORLDBOSSFX_POOL = "WorldBossFX";
    public const float ABOUT_TO_START_LIMIT = 3f;

    /// <summary>The level must start this many seconds before the opening for the waiting effect to spawn.</summary>
    public const float SpawnLimit = 6f;

    public const float BurstInterval = 2f;
    public const float EyeInterval = 0.1f;
    public const float MinEyeDistance = 0.15f;
    public const string FreeTrigger = "free";

    [TemplateValue] public string waiteEffect = string.Empty;
    [TemplateValue] public string eyeMask = string.Empty;
    [TemplateValue] public string faceMask = string.Empty;
    [TemplateValue] public string eyeEffect1 = string.Empty;
    [TemplateValue] public string eyeEffect2 = string.Empty;
    [TemplateValue] public int eyesNum = 6;
    [Bound(Optional = true)] public Transform? leftTop;
    [Bound(Optional = true)] public Transform? leftDown;
    [Bound(Optional = true)] public Transform? rightTop;
    [Bound(Optional = true)] public Transform? rightDown;

    private readonly List<Vector3> _currEyesPoints = new();
    private Transform? _wait;
    private AutoDespawn? _waitAuto;
    private Animator? _ani;
    private WorldBossSelfEffectMgr? _selfMgr;
    private bool _eysIsOver;
    private bool _faceIsOver;
    private bool _isFree;
    private TimerEvent? _eyesTimer;
    private LevelManager? _levels;
    private WorldBossMgr? _boss;
    private Callback? _onTick;
    private Callback? _onAboutToStart;
    private Callback? _onLevelStart;
    private bool _aboutSubscribed;
    private bool _isBound;

    /// <summary>Plays a pooled effect (the world boss's effect pool by default; tests give their own).</summary>
    internal Func<string, Vector3, Quaternion, Transform?> Play { get; set; } = PlayFromPool;

    /// <summary>Uniform numbers in [0, 1) for the eyes' places and kinds.</summary>
    internal Func<double> Random { get; set; } = RandomUtil.CosmeticRandom;

    /// <summary>The manager whose countdown is followed (the game's by default).</summary>
    internal WorldBossMgr? Boss { get; set; }

    /// <summary>The waiting effect while it is out.</summary>
    public Transform? WaitEffect => _wait;

    public IReadOnlyList<Vector3> CurrentEyesPoints => _currEyesPoints;

    /// <summary>The world boss's pooled effect of that name at the pose; null when the pool gives nothing.</summary>
    internal static Transform? PlayFromPool(string name, Vector3 position, Quaternion rotation)
        => EffectManager.Instance?.PlayEffect(WORLDBOSSFX_POOL, name, position, rotation, null);

    /// <summary>One burst: <see cref="eyesNum"/> eyes, one each 0.1 s of game time, kept 0.15 apart where three more picks allow.</summary>
    public IEnumerator EyesBurst()
    {
        _currEyesPoints.Clear();
        for (var i = 0; i < eyesNum; i++)
        {
            PlayEye();
            yield return new WaitForSeconds(EyeInterval);
        }
    }

    /// <summary>The manager's tick: the masks and the trigger at their seconds, while the waiting effect is out.</summary>
    public void OnTick()
    {
        if (_ani is null || _selfMgr is null || _boss is null)
        {
            return;
        }

        var n = (int)MathF.Ceiling(_boss.OpenLeftTime);
        if (n is >= 58 and <= 60)
        {
            if (!_eysIsOver)
            {
                _eysIsOver = true;
                _selfMgr.PlayEffect(eyeMask);
            }
        }
        else if (n is 29 or 30)
        {
            if (!_faceIsOver)
            {
                _faceIsOver = true;
                _selfMgr.PlayEffect(faceMask);
            }
        }
        else if (n == 5 && !_isFree)
        {
            _isFree = true;
            _ani.SetTrigger(FreeTrigger);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _boss = Boss ?? GameManager.RawInstance?.WorlBossMgr;
        if (waiteEffect.Length == 0 || eyeMask.Length == 0 || faceMask.Length == 0 || leftTop is null || leftDown is null || rightTop is null || rightDown is null)
        {
            DebugLog.Error("worldbossEffectMgr some is null!");
            return;
        }

        _isBound = true;

        _onTick = OnTick;
        _onAboutToStart = OnFightAboutToStart;
        _onLevelStart = OnLevelStart;
        if (_boss is not null)
        {
            Subscribe(_boss, s => s.TickEvent += _onTick, s => s.TickEvent -= _onTick);
            _boss.FightAboutToStartEvent += _onAboutToStart;
            _aboutSubscribed = true;
        }

        _levels = LevelManager.Instance;
        if (_levels is not null)
        {
            Subscribe(_levels, s => s.LevelStartEvent += _onLevelStart, s => s.LevelStartEvent -= _onLevelStart);
        }
    }

    // without its corners there is no rectangle to place eyes in
    protected override void Start()
    {
        if (_isBound)
        {
            _eyesTimer = TimerEventMgr.Instance?.Add(0f, () => StartCoroutine(EyesBurst()), 0, BurstInterval, TimeType.Unscaled);
        }
    }

    protected override void OnDestroy()
    {
        if (_boss is not null && GameManager.RawInstance is not null)
        {
            UnsubscribeAboutToStart();
        }

        _eyesTimer?.Cancel();
        _eyesTimer = null;
    }

    private void OnLevelStart()
    {
        if (!Node.ActiveInHierarchy || _boss is null || _boss.IsBattleConfirmed)
        {
            return;
        }

        var left = _boss.OpenLeftTime;
        if (left > ABOUT_TO_START_LIMIT)
        {
            if (left >= SpawnLimit)
            {
                SpawnWaitEffect();
            }
        }
        else
        {
            UnsubscribeAboutToStart();
        }
    }

    private void SpawnWaitEffect()
    {
        var spawned = Play(waiteEffect, Transform.Position, Transform.Rotation);
        if (spawned is null)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "worldboss effect {0} not exists!", waiteEffect));
            return;
        }

        _wait = spawned;
        _waitAuto = spawned.GetComponent<AutoDespawn>();
        _ani = spawned.GetComponent<Animator>();
        _selfMgr = spawned.GetComponent<WorldBossSelfEffectMgr>();
    }

    private void OnFightAboutToStart()
    {
        UnsubscribeAboutToStart();
        if (_wait is null)
        {
            return;
        }

        _waitAuto?.Despawn();
        _selfMgr?.OnDespawn();
        _wait = null;
        _waitAuto = null;
        _ani = null;
        _selfMgr = null;
    }

    private void UnsubscribeAboutToStart()
    {
        if (_aboutSubscribed && _boss is not null)
        {
            _boss.FightAboutToStartEvent -= _onAboutToStart;
            _aboutSubscribed = false;
        }
    }

    private void PlayEye()
    {
        var point = Pick();
        for (var retry = 0; retry < 3 && TooClose(point); retry++)
        {
            point = Pick();
        }

        var name = Random() < 0.5 ? eyeEffect1 : eyeEffect2;
        if (name.Length != 0)
        {
            Play(name, point, Transform.Rotation);
        }

        _currEyesPoints.Add(point);
    }

    private Vector3 Pick()
    {
        var left = leftTop!.Position;
        var right = rightTop!.Position;
        var down = leftDown!.Position;
        var x = left.X + ((float)Random() * (right.X - left.X));
        var y = left.Y + ((float)Random() * (down.Y - left.Y));
        return new Vector3(x, y, 0f);
    }

    private bool TooClose(Vector3 point)
    {
        foreach (var used in _currEyesPoints)
        {
            if (Vector3.Distance(used, point) < MinEyeDistance)
            {
                return true;
            }
        }

        return false;
    }
}
