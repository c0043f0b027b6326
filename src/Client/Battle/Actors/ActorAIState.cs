namespace Client.Battle.Actors;

/// <summary>
/// The actor's AI: selects which of its three AI graphs runs by <see cref="AIType"/> (the running one is always
/// named "AutoAttackFSM"), and every <see cref="trackInterval"/> seconds sweeps the ground in front (and, for the
/// stronger types, behind) for a live enemy by a box cast and a line cast, keeping the one found as
/// <see cref="Target"/> and raising <see cref="InteractStateUpdateEvent"/>.
/// </summary>
public sealed class ActorAIState : Component
{
    public const string RunningFsmName = "AutoAttackFSM";
    public const string BasicFsmName = "AutoAttackFSM";
    public const string NormalFsmName = "AutoAttackNormalFSM";
    public const string AdvancedFsmName = "AutoAttackAdvancedFSM";
    public const string DisabledBasicFsmName = "AutoAttackBasicFSM";
    public const string ManualModeVariable = "enableManualMode";

    public enum ActorBaseAttribueType
    {
        Hp = 0,
        Mp = 1,
        Sp = 2,
    }

    public enum PositiveState
    {
        Invincible = 0,
        SuperArmor = 1,
    }

    public enum NegativeState
    {
        OnHurt = 0,
        FallDown = 1,
        DefenceBroken = 2,
        SpecialDebuff = 3,
        SlowDown = 4,
    }

    public enum AttackType
    {
        Any = 0,
        Normal = 1,
        Skill = 2,
    }

    /// <summary>A child point marking the far end of the forward tracking zone.</summary>
    public Transform? end;
    public float size = 1f;
    public float startOffsetX;
    public float lineOffsetY;
    public int layerMask;
    public float trackInterval = 0.2f;
    public bool trackBackward;
    public float backwardTrackDistanceRatio = 1f;
    public int maxRaycastHitCount = 3;

    private readonly StateGraph?[] _aiFsmList = new StateGraph?[3];
    private int _layerMask;
    private Transform? _cachedTransform;
    private Vector2 _origin;
    private Vector2 _endOrigin;
    private Vector2 _size = new(0.01f, 1f);
    private float _distance;
    private bool _isInteractByBoxCast;
    private bool _isInteractByLineCast;
    private RaycastHit2D[] _raycastHit = [];
    private ActorBasicState? _basicState;
    private ActorAIType _aiType = ActorAIType.Invalid;
    private bool _isInitialized;
    private TimerEvent? _timer;
    private PhysicsWorld2D? _world;
    private Callback? _track;

    public event Callback? InteractStateUpdateEvent;

    public event Callback? AITypeChangedEvent;

    public bool IsInteract { get; set; }

    public ActorBasicState? Target { get; set; }

    public Transform CachedTransform => _cachedTransform ??= Transform;

    public bool TrackBackward
    {
        get => trackBackward;
        set => trackBackward = value;
    }

    public bool IsInteractByBoxCast => _isInteractByBoxCast;

    public bool IsInteractByLineCast => _isInteractByLineCast;

    public int LayerMask => _layerMask;

    public bool IsInitialized => _isInitialized;

    public ActorAIType AIType
    {
        get => _aiType;
        set
        {
            if (value == ActorAIType.Invalid || value == _aiType)
            {
                return;
            }

            _aiType = value;
            SetupGraphs();
            AITypeChangedEvent?.Invoke();
        }
    }

    /// <summary>The index of the first enabled graph named "AutoAttackFSM"; 3 when none.</summary>
    public int AIType1
    {
        get
        {
            for (var i = 0; i < _aiFsmList.Length; i++)
            {
                if (_aiFsmList[i] is { Enabled: true } g && g.GraphName == RunningFsmName)
                {
                    return i;
                }
            }

            return 3;
        }
    }

    /// <summary>The graph at an index (0 basic, 1 normal, 2 advanced), or null when the template lacks it.</summary>
    public StateGraph? GetAIFsm(int index) => (uint)index < 3u ? _aiFsmList[index] : null;

    /// <summary>Sets the type afresh (the graphs are set up and the change event raised), and tracks the enemies' layer.</summary>
    public void Init(ActorAIType aiType)
    {
        Link();
        _aiType = ActorAIType.Invalid;
        AIType = aiType;
        if (GetComponent<ActorAttackState>() is { } attack)
        {
            _layerMask = 1 << attack.EnemyActorLayer;
        }

        _isInitialized = true;
    }

    // ---- tracking ----

    /// <summary>
    /// One tracking pass: forward box cast, then line cast, then (with <paramref name="isTrackBackward"/>) the mirrored
    /// zone; with an <paramref name="aheadRange"/> the zone behind is looked at only when no live enemy stands in front
    /// within that range, out of reach or not.
    /// </summary>
    public void UpdateTrackState(bool isTrackBackward, float aheadRange = 0f)
    {
        Link();
        if (end is null)
        {
            ChooseTarget(0);
            return;
        }

        // PERF: looked up once (the lookup's fallback closure costs an allocation per call)
        var world = _world ??= PhysicsWorld2D.Of(Node.Context);
        var p = CachedTransform.Position;
        _endOrigin = new Vector2(end.Position.X, end.Position.Y);
        var s = MathF.Sign(_endOrigin.X - p.X) * startOffsetX;
        _origin = new Vector2(p.X + s, _endOrigin.Y);
        _size = new Vector2(0.01f, size);
        _distance = MathF.Abs(_endOrigin.X - _origin.X);
        Sweep(world);

        if (isTrackBackward && Target is null && !(aheadRange > 0f && IsEnemyAhead(world, aheadRange)))
        {
            var keepOrigin = _origin;
            var keepEnd = _endOrigin;
            _endOrigin.X -= (_endOrigin.X - p.X) * (backwardTrackDistanceRatio + 1f);
            _origin.X -= 2f * s;
            Sweep(world);
            _origin = keepOrigin;
            _endOrigin = keepEnd;
        }
    }

    // a box cast in front out to the range; the target found by the forward sweep (none) is kept
    private bool IsEnemyAhead(PhysicsWorld2D world, float range)
    {
        var keepEnd = _endOrigin;
        var keepDistance = _distance;
        _endOrigin.X = _origin.X + (MathF.Sign(_endOrigin.X - _origin.X) * range);
        _distance = range;
        Sweep(world);
        var ahead = Target is not null;
        Target = null;
        IsInteract = false;
        _isInteractByBoxCast = _isInteractByLineCast = false;
        _endOrigin = keepEnd;
        _distance = keepDistance;
        return ahead;
    }

    private void Sweep(PhysicsWorld2D world)
    {
        var dir = _endOrigin - _origin;
        var n = world.BoxCast(_origin, _size, 0f, dir.LengthSquared() > 0f ? Vector2.Normalize(dir) : Vector2.UnitX, _distance, _layerMask, _raycastHit);
        ChooseTarget(n);
        _isInteractByBoxCast = Target is not null;
        _isInteractByLineCast = false;
        if (Target is null || Target.IsFallDown)
        {
            var boxTarget = Target;
            var offset = new Vector2(0f, lineOffsetY);
            n = world.Linecast(_origin + offset, _endOrigin + offset, _layerMask, _raycastHit);
            ChooseTarget(n);
            _isInteractByLineCast = Target is not null;
            if (Target is null && boxTarget is not null)
            {
                Target = boxTarget;
                IsInteract = true;
            }
        }
    }

    private void ChooseTarget(int n)
    {
        Target = null;
        IsInteract = false;
        var level = LevelManager.Instance;
        for (var i = 0; i < n && i < _raycastHit.Length; i++)
        {
            var actor = level?.GetActorByTransform(_raycastHit[i].Collider?.Transform);
            if (actor is null || !actor.IsAlive || actor.IsInvincible)
            {
                continue;
            }

            if (Target is null)
            {
                Target = actor;
                IsInteract = true;
                if (!actor.IsFallDown)
                {
                    return;
                }
            }
            else if (!actor.IsFallDown)
            {
                Target = actor;
                return;
            }
        }
    }

    private void Track()
    {
        UpdateTrackState(trackBackward);
        InteractStateUpdateEvent?.Invoke();
    }

    // ---- graphs ----
    private void SetupGraphs()
    {
        trackBackward = _aiType is ActorAIType.Normal or ActorAIType.Advanced;
        switch (_aiType)
        {
            case ActorAIType.Basic:
                EnableGraph(1, false);
                EnableGraph(2, false);
                EnableBasic(true);
                break;
            case ActorAIType.Normal:
                EnableBasic(false);
                EnableGraph(2, false);
                EnableGraph(1, true);
                break;
            case ActorAIType.Advanced:
                EnableBasic(false);
                EnableGraph(1, false);
                EnableGraph(2, true);
                break;
            case ActorAIType.Disabled:
                EnableBasic(false);
                EnableGraph(1, false);
                EnableGraph(2, false);
                break;
        }
    }

    private void EnableGraph(int index, bool enable)
    {
        if (_aiFsmList[index] is not { } g)
        {
            return;
        }

        g.Enabled = enable;
        g.GraphName = enable ? RunningFsmName : index == 1 ? NormalFsmName : AdvancedFsmName;
    }

    private void EnableBasic(bool enable)
    {
        var controller = GetComponent<ActorController>();
        var g = _aiFsmList[0];
        if (enable)
        {
            var mode = BattleConfigManager.Instance?.ControllMode ?? ControllMode.Manual;
            if (g is not null)
            {
                g.Enabled = true;
                if (g.Variables.Find(ManualModeVariable) is { Type: FsmVariableType.Bool } v)
                {
                    v.Bool = mode == ControllMode.Manual;
                }

                g.GraphName = RunningFsmName;
            }

            // an enemy's controller is its AI's: the player's touches never drive it
            if (controller is not null && IsPlayerSide)
            {
                controller.ControllMode = mode;
            }

            return;
        }

        if (g is not null)
        {
            g.Enabled = false;
            g.GraphName = DisabledBasicFsmName;
        }

        if (controller is not null)
        {
            controller.ControllMode = ControllMode.Manual;
        }
    }

    // ---- queries of the graph actions ----
    public float GetTargetAttributeSurplusPct(ActorBaseAttribueType type, bool isTargetSelf)
    {
        var a = isTargetSelf ? Self : Target;
        if (a is null)
        {
            return 0f;
        }

        return type switch
        {
            ActorBaseAttribueType.Hp => Ratio(a.Health, a.MaxHealth),
            ActorBaseAttribueType.Mp => Ratio(a.Mana, a.MaxMana),
            _ => Ratio(a.Stamina, a.MaxStamina),
        };
    }

    public float GetTargetFacing(bool isTargetSelf)
    {
        var a = isTargetSelf ? Self : Target;
        if (a is null)
        {
            return 0f;
        }

        return a.Orienter is { IsFacingRight: true } ? 1f : -1f;
    }

    public Vector3 GetTargetPosition() => Target is { } t ? t.CachedTransform.Position : new Vector3(float.MaxValue, float.MaxValue, 0f);

    public bool IsInEnemyBack()
    {
        if (Target?.Orienter is not { } o)
        {
            return false;
        }

        var x = CachedTransform.Position.X;
        var tx = Target.CachedTransform.Position.X;
        return o.IsFacingRight ? x < tx : x > tx;
    }

    public bool IsInPassiveState() => Self is { IsInPassiveState: true };

    public bool IsTargetInState(int state, bool isTargetSelf)
        => (isTargetSelf ? Self : Target) is { } a && a.IsInState((ActorBaseState)state);

    /// <summary>Whether the target (or the actor itself) holds a buff of that id.</summary>
    public bool IsTargetHasBuff(int buffId, bool isTargetSelf)
        => (isTargetSelf ? Self : Target)?.Attack?.FindBuff(buffId) is not null;

    public bool IsTargetInPositiveState(PositiveState state, bool isTargetSelf)
    {
        var a = isTargetSelf ? Self : Target;
        return a is not null && (state == PositiveState.Invincible ? a.IsInvincible : a.IsSuperArmor);
    }

    public bool IsTargetAttacking(AttackType type)
    {
        if (Target is not { } t)
        {
            return false;
        }

        return type switch
        {
            AttackType.Normal => t.IsInState(ActorBaseState.Attack),
            AttackType.Skill => t.IsInState(ActorBaseState.SkillAttack),
            _ => t.IsInState(ActorBaseState.Attack) || t.IsInState(ActorBaseState.SkillAttack),
        };
    }

    public bool IsTargetInNegativeState(NegativeState state)
    {
        if (Target is not { } t)
        {
            return false;
        }

        return state switch
        {
            NegativeState.OnHurt => t.IsInState(ActorBaseState.OnHurt),
            NegativeState.FallDown => t.IsFallDown,
            NegativeState.DefenceBroken => t.IsDefenceBroken,
            NegativeState.SlowDown => t.SpecialState is { } s && s.IsSlowDown,
            _ => t.SpecialState is { } s2 && (s2.IsFreezed || s2.IsHold),
        };
    }

    // ---- lifecycle ----
    protected override void Awake() => Link();

    protected override void Start()
    {
        if (!_isInitialized)
        {
            _layerMask = layerMask;
        }
    }

    protected override void OnEnable()
    {
        _track ??= Track;
        _timer = TimerEventMgr.Instance!.Add(0f, _track, 0, trackInterval, TimeType.Unscaled);
    }

    protected override void OnDisable()
    {
        TimerEventMgr.Instance?.Cancel(_timer);
        _timer = null;
        Target = null;
        IsInteract = false;
        Array.Clear(_raycastHit);
    }

    private ActorBasicState? Self => _basicState ??= GetComponent<ActorBasicState>();

    private bool IsPlayerSide => GetComponent<ActorAttackState>() is not { Camp: Camp.Enemy };

    private static float Ratio(float v, float max) => max > 0f ? v / max : 0f;

    private void Link()
    {
        if (_raycastHit.Length == Math.Max(0, maxRaycastHitCount) && _cachedTransform is not null)
        {
            return;
        }

        _basicState = GetComponent<ActorBasicState>();
        _cachedTransform = Transform;
        _aiFsmList[0] ??= StateGraph.Find(Node, BasicFsmName);
        _aiFsmList[1] ??= StateGraph.Find(Node, NormalFsmName);
        _aiFsmList[2] ??= StateGraph.Find(Node, AdvancedFsmName);
        _size.X = 0.01f;
        _raycastHit = new RaycastHit2D[Math.Max(0, maxRaycastHitCount)];
    }
}
