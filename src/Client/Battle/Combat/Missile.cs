namespace Client.Battle.Combat;

/// <summary>
/// A spawned battle object with its own attack: armed by a fire call (or on enable), it counts the hits it lands
/// and the non-trigger hits it takes, disarms at its hit count, lives <see cref="liveTime"/> seconds of game time
/// (checked every 0.1 s of real time), then plays its destroy state and switches itself off past 95 % of it.
/// An atomic missile stays until its life runs out even when disarmed.
/// </summary>
[TemplateComponent]
public sealed partial class Missile : Engine.Scene.Component, ITemplateFields
{
    public const float MISSILE_TICK_INTERVAL = 0.1f;

    private static readonly int s_destroyState = AnimatorHash.Of("Base Layer.Destroy");

    public bool isFireOnStart;
    public int maxHitCount;
    public float liveTime;
    public bool atomic;
    public string attack = string.Empty;

    private Animator? _animator;
    private BaseAttackState? _attackState;
    private AttackHandler? _handler;
    private ActorOrienter? _orienter;
    private Base2dMove? _mover;
    private int _curHitCount;
    private float _spawnTime;
    private bool _active;
    private bool _destroying;
    private int _curStateNameHash;
    private TimerEvent? _timer;
    private Callback? _tick;
    private Callback<BaseAttackState, HitType>? _onHit;
    private Callback? _onHurt;
    private Action<Animator>? _onAnimator;

    public bool IsActive => _active;

    /// <summary>The enabled missiles of the current context, in the order they were enabled.</summary>
    public static IReadOnlyList<Missile> Live => EngineContext.Current.Slot<LiveMissiles>().List;

    public bool IsDestroying => _destroying;

    public int CurHitCount => _curHitCount;

    public BaseAttackState? AttackState => _attackState;

    /// <summary>
    /// Spawns the missile template <paramref name="name"/> (through <paramref name="spawner"/>, else the actor
    /// resources with their extra parts); a failed spawn or a template without a missile warns and gives null.
    /// </summary>
    public static Missile? Spawn(Func<string, System.Numerics.Vector3, System.Numerics.Quaternion, Engine.Scene.Transform?>? spawner, string name, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var spawned = spawner is not null
            ? spawner(name, position, rotation)
            : Client.Battle.Actors.Resources.ActorResourceManager.Instance?.Spawn(name, position, rotation, null, true);
        if (spawned is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Failed to fire missile " + name);
            }

            return null;
        }

        var missile = spawned.GetComponent<Missile>();
        if (missile is null && Global.DEBUG)
        {
            Log.Warning("Invalid missile prefab! " + name);
        }

        return missile;
    }

    /// <summary>Arms a freshly spawned missile with its values, its parent attacker, how it inherits and its facing.</summary>
    public void OnFire(AttackAttributes attackAttributes, BaseAttackState? parentAttack, AttributesInheritType inheritType, bool isFacingRight)
    {
        if (_orienter is not null)
        {
            _orienter.IsFacingRight = isFacingRight;
        }

        _attackState?.Init(attackAttributes.atk, attackAttributes.abilityCrit, parentAttack, inheritType);
        if (_mover is not null && parentAttack is not null)
        {
            _mover.SetParent(parentAttack.Transform);
        }

        EnableAttack();
    }

    public void EnableAttack()
    {
        if (_active)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Missile " + Name + " already fired!");
            }

            return;
        }

        _curHitCount = 0;
        _active = true;
        _destroying = false;
        _spawnTime = (float)Node.Context.Time.Time;
        if (_mover is not null)
        {
            _mover.Enabled = true;
        }

        if (!string.IsNullOrEmpty(attack))
        {
            _handler?.AddAttack(attack);
        }
    }

    public void DisableAttack()
    {
        if (!_active)
        {
            return;
        }

        _active = false;
        if (_mover is not null)
        {
            _mover.Enabled = false;
        }

        if (!string.IsNullOrEmpty(attack))
        {
            _handler?.RemoveAttack(attack);
        }
    }

    /// <summary>Adds a block by full id after clearing what the previous animator state left (clips call this).</summary>
    [AnimationOperation]
    public void AddAttackInstance(int id)
    {
        ClearExpiredAttack();
        _handler?.AddAttack(id);
    }

    [AnimationOperation]
    public void RemoveAttackInstance(int id) => _handler?.RemoveAttack(id);

    /// <summary>The life check: a disarmed non-atomic missile, or one whose life ran out, starts its destroy state.</summary>
    public void Tick()
    {
        if (_destroying)
        {
            return;
        }

        if ((atomic || _active) && (float)Node.Context.Time.Time - _spawnTime < liveTime)
        {
            return;
        }

        DisableAttack();
        _destroying = true;
        _animator?.SetBool("destroy", true);
    }

    public void ReadFields(TemplateFields fields)
    {
        isFireOnStart = fields.GetBool(nameof(isFireOnStart));
        maxHitCount = fields.GetInt(nameof(maxHitCount));
        liveTime = fields.GetFloat(nameof(liveTime));
        atomic = fields.GetBool(nameof(atomic));
        attack = fields.GetString(nameof(attack));
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _attackState = GetComponent<BaseAttackState>();
        _handler = GetComponent<AttackHandler>();
        _orienter = GetComponent<ActorOrienter>();
        _mover = GetComponent<Base2dMove>();
        _onHit = OnHit;
        _onHurt = OnHurt;
        if (_attackState is not null)
        {
            Subscribe(_attackState, s => s.OnHitEvent += _onHit, s => s.OnHitEvent -= _onHit);
            Subscribe(_attackState, s => s.OnHurtEvent += _onHurt, s => s.OnHurtEvent -= _onHurt);
        }

        if (_animator is not null)
        {
            _onAnimator = OnAnimatorMove;
            Subscribe(_animator, s => s.Evaluated += _onAnimator, s => s.Evaluated -= _onAnimator);
        }
    }

    protected override void Start()
        => _curStateNameHash = _animator?.GetCurrentAnimatorStateInfo(0).ShortNameHash ?? 0;

    protected override void OnEnable()
    {
        Node.Context.Slot<LiveMissiles>().List.Add(this);
        if (isFireOnStart)
        {
            EnableAttack();
        }

        _tick ??= Tick;
        _timer = TimerEventMgr.Instance?.Add(0f, _tick, 0, MISSILE_TICK_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDisable()
    {
        Node.Context.Slot<LiveMissiles>().List.Remove(this);
        DisableAttack();
        if (_timer is not null)
        {
            TimerEventMgr.RawInstance?.Cancel(_timer);
            _timer = null;
        }
    }

    private void OnHit(BaseAttackState attacker, HitType hitType) => CountHit();

    // only non-trigger blocks are recorded as hurts, so a trigger-only strike never lands here
    private void OnHurt() => CountHit();

    private void CountHit()
    {
        if (!_active)
        {
            return;
        }

        _curHitCount++;
        if (_curHitCount >= maxHitCount)
        {
            DisableAttack();
        }
    }

    private void ClearExpiredAttack()
    {
        if (_animator is null || _handler is null)
        {
            return;
        }

        var hash = _animator.GetCurrentAnimatorStateInfo(0).ShortNameHash;
        if (hash == _curStateNameHash)
        {
            return;
        }

        _curStateNameHash = hash;
        _handler.ClearAttack();
        if (_active && !string.IsNullOrEmpty(attack))
        {
            _handler.AddAttack(attack);
        }
    }

    private void OnAnimatorMove(Animator animator)
    {
        ClearExpiredAttack();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (info.FullPathHash == s_destroyState && info.NormalizedTime > 0.95f)
        {
            Node.SetActive(false);
        }
    }

    private sealed class LiveMissiles
    {
        public List<Missile> List { get; } = new();
    }
}
