/*
 * Turns an actor's attribute set into live battle values and keeps them consistent while hits,
 * buffs, state graphs and a timer change them. Link finds the sibling components once; Init then
 * snapshots the maxima, fills the vitals through their clamping properties and starts the
 * repeating tick. Hits lower health, stamina and tenacity as they land, but it is the next tick
 * that sees health at 0 and starts dying. Property setters raise the change events and update
 * dependent flags, so direct field writes are kept for places that must stay silent. OnDisable
 * cancels the tick and clears the initialised flag, so Init has to run again before the actor
 * ticks.
 */
namespace Client.Battle.Actors;

/// <summary>
/// The core of a battle actor: vitals (health, mana, stamina, tenacity, floating value, static-hp shield),
/// defensive flags, base and on-hurt states, life flags and the links to its sibling components. A tick every
/// <see cref="TICK_INTERVAL"/> seconds of unscaled time starts dying at 0 health, runs timed invincibility down
/// and regenerates stamina; state graphs write the states through the operations here; clips call the
/// animation-event operations by name. Damage intake, dying and death are in the damage part of this class.
/// </summary>
public sealed partial class ActorBasicState : ActorState
{
    public const float TICK_INTERVAL = 0.05f;
    /// <summary>
    /// Added to the attacker's CritDamagePct in OnHurt, so a bonus of 0.5 makes a critical hit deal
    /// 2.5 times the damage.
    /// </summary>
    public const double CRIT_DAMAGE_FACTOR = 2.0;
    public const int INVALID_SYNC_TO_IDLE_DELAY = -100;
    public const string BaseFsmName = "CharacterBaseFSM";

    public static readonly string[] STATE_NAME = ["", "Idle", "Stun", "Defend", "Dash", "Run", "Attack", "Skill Attack", "Handle Hurt"];

    /// <summary>
    /// Filled once by Link with the renderers found under this node; OnDisable sets their colour
    /// back to white.
    /// </summary>
    private readonly List<SpriteRenderer> _rendererList = new();
    /// <summary>
    /// Renderers registered through UpdateRenderer. The alpha operations touch this list and not
    /// the one above.
    /// </summary>
    private readonly List<SpriteRenderer> _attachRendererList = new();
    /// <summary>
    /// Added on top of the base attributes at each read, so a buff takes effect without copying
    /// anything. Init clears it.
    /// </summary>
    private readonly ActorAdditionalAttributes _additionalAttributes = new();
    private ActorMiscType _miscType;
    private ActorSceneType _sceneType;
    private FormType _formType;
    private float _lastTickTime;
    private TimerEvent? _tickEvent;
    private Callback? _tick;
    private ActorBasicAttributes? _attributes;
    private ActorBasicAttributes? _parentAttributes;
    /// <summary>
    /// The defence and the three maxima below are copied from the attributes by Init, so a later
    /// SetAttributes does not reach them until Init runs again.
    /// </summary>
    private float _defence;
    private float _maxHealth;
    private float _maxMana;
    private float _maxStamina;
    private float _health;
    private float _mana;
    private float _stamina;
    private float _maxStaticHp;
    private float _staticHp;
    private float _tenacity;
    private float _floatingValue;
    private float _dashStaminaCost;
    /// <summary>
    /// Fixed time of the last real stamina drop; regeneration waits until spRecoverInterval has
    /// passed since then.
    /// </summary>
    private float _spReduceTime;
    private float _animatorTempTenacity;
    /// <summary>
    /// Sum of the grants now in force, while the field below holds what damage has left of them.
    /// Two grants of 30 and 20 followed by 15 damage give 50 here and 35 there.
    /// </summary>
    private float _maxAdditionalTenacity;
    private float _additionalTenacity;
    private float _baseSpeed = 1f;
    /// <summary>
    /// Together with the next flag this gives three phases: alive (false, true), dying (true, true)
    /// and dead (false, false). Damage intake tests the raw _isAlive field, which is why a dying
    /// actor can still be hit although IsAlive already reads false.
    /// </summary>
    private bool _isDying;
    private bool _isAlive;
    private bool _isSuddenDie;
    private bool _isForceFallDwon;
    private int _syncToIdleDelay = INVALID_SYNC_TO_IDLE_DELAY;
    private bool _isDefending;
    private bool _isInvincible;
    private float _invincibleTime;
    private bool _isDefenceBroken;
    private bool _isSuperArmor;
    /// <summary>
    /// A nesting count, not a duration: each SetUnbeatable(true) adds 1 and each false takes 1 off,
    /// so overlapping sources must be paired.
    /// </summary>
    private float _isUnbeatable;
    private bool _isAnimatorInvincible;
    private ActorOnHurtState _onHurtState = ActorOnHurtState.Stand;
    private bool _isCritHurt;
    private float _lastInjury;
    private float _lastSoulPressInjury;
    private float _lastHurtRecoverHp;
    private Transform? _cachedTransform;
    private Animator? _animator;
    private int _curAnimatorStateNameHash;
    private bool _isAnimationAtomic;
    private ActorOrienter? _orienter;
    private ActorInitializer? _initializer;
    private ActorAIState? _aiState;
    private ActorController? _controller;
    private ActorAttackState? _attack;
    private AttackHandler? _attackHandler;
    private ActorSpecialState? _specialState;
    private ActorAttachPoint? _attachPoint;
    private ActorStateProxy? _stateProxy;
    private ActorEffectLite? _effectLite;
    private StateGraph? _baseFsm;
    private ActorBaseState _curState = ActorBaseState.Idle;
    private ActorBaseState _preState = ActorBaseState.Idle;
    /// <summary>
    /// True while this actor is the one that raised the level-wide time stop, so that
    /// DisableTimeStop releases only its own stop.
    /// </summary>
    private bool _isTimeStopEnabled;
    /// <summary>
    /// Cleared by ResetAttributes and OnDisable so that Init can run again; the link flag below
    /// stays set, because the sibling components are looked up only once.
    /// </summary>
    private bool _initialized;
    private bool _linked;

    /// <summary>
    /// Tells health listeners what caused a change. ModifyHealth tests the knife first, so a
    /// critical knife strike is reported as KnifeHurt and not as CritHurt.
    /// </summary>
    public enum HpChangeMiscType
    {
        Default = 0,
        CritHurt = 1,
        SoulPressHurt = 2,
        SkeletonHurt = 3,
        KnifeHurt = 4,
    }

    /// <summary>
    /// Carries the signed change, negative for damage. It need not match the movement of Health: a
    /// hit held by the static-hp shield and a world-boss hit both report the full delta while
    /// Health stays put.
    /// </summary>
    public event Callback<float, HpChangeMiscType>? OnHealthChangedEvent;

    /// <summary>
    /// Raised by WorldBossSetHp with the difference between the new and the old stored health.
    /// </summary>
    public event Callback<float, HpChangeMiscType>? OnWorldBossHealthChangedEvent;

    /// <summary>
    /// Carries, as a negative number, the extra damage owed to the restrain relation; raised after
    /// the health change of the same hit.
    /// </summary>
    public event Callback<float>? OnRestrainEvent;

    public event Callback<float>? OnManaChangedEvent;

    public event Callback<float>? OnWorldBossHurtHealthChangedEvent;

    /// <summary>
    /// Carries the change after clamping, which can be 0: at 100 of 100, a request for 105 still
    /// raises it.
    /// </summary>
    public event Callback<float>? OnStaminaChangedEvent;

    public event Callback<ActorBasicState>? OnDyingEvent;

    /// <summary>
    /// Raised once the alive flag is down but before the animator is sent back to idle, so
    /// listeners still see the last animation state.
    /// </summary>
    public event Callback<ActorBasicState>? OnDeadEvent;

    /// <summary>
    /// Raised when the combined result of timed and animator invincibility flips, not when one
    /// source changes under the other.
    /// </summary>
    public event Callback<bool>? OnInvincibleEvent;

    public event Callback<bool>? OnDefenceBrokenEvent;

    /// <summary>Raised by <see cref="Run"/>; this actor's own run event.</summary>
    public new event Callback<float>? OnRunEvent;

    public event Callback<MoveDirection>? OnDashEvent;

    public event Callback<DashFailedType>? OnDashFailedEvent;

    public event Callback? OnStandUpEvent;

    public event Callback<ActorBaseState>? OnBaseStateChangedEvent;

    public event Callback<ActorOnHurtState>? OnHurtStateChangedEvent;

    public event Callback<int>? OnAnimatorStateChangedEvent;

    public event Callback? OnBaseSpeedChangedEvent;

    public event Callback<bool>? OnAnimationAtomicChangedEvent;

    public event Callback<Camp, FormType, int, bool>? OnTriggerBuffEvent;

    public event Callback? OnResetAttibuteEvent;

    public event Callback<ActorAttackState?, Camp, int, float>? OnTriggerTesselBuffEvent;

    // ---- derived values (recomputed on every read) ----
    public bool IsAlive
    {
        // Reads false from the moment dying starts, before OnDeadEvent; IsDead turns true only
        // when death itself is written.
        get => _isAlive && !_isDying;
        set
        {
            if (FieldChange.Set(ref _isAlive, value) && !value)
            {
                OnDeadEvent?.Invoke(this);
                ResetAnimatorToIdle();
            }
        }
    }

    public bool IsDead => !_isAlive;

    public bool IsInvincible => _isInvincible || _isAnimatorInvincible;

    public bool IsUnbeatable => _isUnbeatable > 0f;

    public bool IsFallDown => _onHurtState == ActorOnHurtState.FallDown;

    public bool IsFloating => _onHurtState == ActorOnHurtState.Floating;

    /// <summary>
    /// An exact comparison works because FloatingValue clamps to 0 from below.
    /// </summary>
    public bool IsFloatingTired => _floatingValue == 0f;

    /// <summary>
    /// A broken guard stays broken until stamina is back at its maximum, so a little recovered
    /// stamina does not allow defending. Without a special-state component the trapped test is
    /// skipped.
    /// </summary>
    public bool CanDefend => !_isDefenceBroken && (_specialState is null || !_specialState.IsTrapped);

    public float Defence => _defence + _additionalAttributes[AdditionalValue.Defence];

    public float BaseDefence => _defence;

    public float MaxHealth => _maxHealth;

    public float MaxMana => _maxMana;

    public float MaxStamina => _maxStamina;

    public float MaxTenacity => Attr.maxTenacity;

    public float MaxFloatingValue => Attr.maxFloatingValue;

    public float RestrainInjuredRatio => Attr.restrainInjuredRatio;

    public float MpHurtRecover => Attr.mpHurtRecover;

    public float MpHitRecover => Attr.mpHitRecover;

    public float CritResistance
    {
        get => Attr.critResistance;
        // Writes into this actor's own attribute object. CopyAttributes does not carry this field,
        // so the value outlives a later SetAttributes.
        set => Attr.critResistance = value;
    }

    public int Id => Attr.id;

    public int Stage => Attr.stage;

    public int GrowthLevel => Attr.growthLevel;

    public int PrefabId => Attr.prefabId;

    public int SoulPressStage => Attr.soulPressStage;

    public int SkeletonStage => Attr.skeletonStage;

    public float MpCostRatio => Attr.mpCostRatio + _additionalAttributes[AdditionalValue.MpCostRatio];

    public float MpRecoverSpeed => Attr.mpRecoverSpeed + _additionalAttributes[AdditionalValue.MpRecoverSpeed];

    public float SpRecoverSpeedPct => Attr.spRecoverSpeedPct + _additionalAttributes[AdditionalValue.SpRecoverSpeedPct];

    public float SpCostRatio => Attr.spCostRatio + _additionalAttributes[AdditionalValue.SpCostRatio];

    public float FinalMitigationPct => Attr.finalMitigationPct + _additionalAttributes[AdditionalValue.FinalMitigationPct];

    /// <summary>
    /// The cost ratio scales the guard and dash costs alike: a base ratio of 1 with an additional
    /// -0.2 gives 0.8, so a cost of 0.5 becomes 0.4.
    /// </summary>
    public float SpDefenceCostPct => Attr.spDefenceCostPct * SpCostRatio;

    public float SpDashCostPct => Attr.spDashCostPct * SpCostRatio;

    public float FinalMitigationAttackHurtPct => HurtFactor(_additionalAttributes[AdditionalValue.FinalMitigationAttackHurtPct]);

    public float FinalMitigationDotHurtPct => HurtFactor(_additionalAttributes[AdditionalValue.FinalMitigationDotHurtPct]);

    public float FinalMitigationSoulPressHurtPct => HurtFactor(_additionalAttributes[AdditionalValue.FinalMitigationSoulPressHurtPct]);

    /// <summary>
    /// Floored at -1, so stacked reductions cannot take it below minus one hundred percent.
    /// </summary>
    public float FinalHpRecoverEnhancement => Math.Max(_additionalAttributes[AdditionalValue.HpRecoverEnhancement], -1f);

    public string ActorName => string.Empty;

    // ---- the additional values ----

    /// <summary>A value buffs add to this actor; 0 after its initialisation.</summary>
    public float GetAdditional(AdditionalValue key) => _additionalAttributes[key];

    /// <summary>Writes a value buffs add; the stamina cost ratio also re-prices the dash.</summary>
    public void SetAdditional(AdditionalValue key, float value)
    {
        // Stored before the re-pricing below, because UpdateDashCost reads the ratio back through
        // SpDashCostPct.
        _additionalAttributes[key] = value;
        if (key == AdditionalValue.SpCostRatio)
        {
            UpdateDashCost();
        }
    }

    public ActorAppearanceType AppearanceType { get; set; }

    /// <summary>Entry parameter written by the spawner and read by the entry action.</summary>
    public float AssemblyPoint { get; set; }

    // ---- links ----
    public ActorBasicAttributes? Attributes => _attributes;

    public ActorBasicAttributes? ParentAttributes => _parentAttributes;

    public Animator? Animator => _animator;

    public override ActorOrienter? Orienter => _orienter;

    public IReadOnlyList<SpriteRenderer> RendererList => _rendererList;

    public ActorInitializer? Initializer => _initializer;

    public ActorAttackState? Attack => _attack;

    // looked up on first use: the AI state and the controller may be added after the actor linked its siblings
    public ActorAIState? AIState => _aiState ??= GetComponent<ActorAIState>();

    public ActorController? Controller => _controller ??= GetComponent<ActorController>();

    public AttackHandler? AttackHandler => _attackHandler;

    public override ActorAttachPoint? AttachPoint => _attachPoint;

    public ActorSpecialState? SpecialState => _specialState;

    /// <summary>
    /// Falls back to the live transform for callers that arrive before Link has run.
    /// </summary>
    public Transform CachedTransform => _cachedTransform ?? Transform;

    public StateGraph? BaseFsm => _baseFsm;

    /// <summary>
    /// Created on first use; Init refreshes the proxy only if one exists by then.
    /// </summary>
    public ActorStateProxy ActorStateProxy => _stateProxy ??= new ActorStateProxy(this);

    // ---- plain flags and values ----
    public bool IsDefending => _isDefending;

    public bool IsCritHurt => _isCritHurt;

    public bool IsSuddenDie => _isSuddenDie;

    public bool IsInitialized => _initialized;

    public float Health => _health;

    public float StaticHp => _staticHp;

    public float MaxStaticHp => _maxStaticHp;

    public float AdditionalTenacity
    {
        get => _additionalTenacity;
        set
        {
            // Negative values become 0. Super armour depends on the sum of both tenacities, so it
            // is worked out again whenever either of them changes.
            if (FieldChange.Set(ref _additionalTenacity, Math.Max(value, 0f)))
            {
                UpdateSuperArmor();
            }
        }
    }

    public float MaxAdditionalTenacity => _maxAdditionalTenacity;

    public float AnimatorTempTenacity => _animatorTempTenacity;

    public float BaseSpeed
    {
        get => _baseSpeed;
        set
        {
            if (FieldChange.Set(ref _baseSpeed, value))
            {
                OnBaseSpeedChangedEvent?.Invoke();
            }
        }
    }

    public float LastInjury => _lastInjury;

    public float LastSoulPressInjury => _lastSoulPressInjury;

    public float LastHurtRecoverHp => _lastHurtRecoverHp;

    public ActorBaseState PreState => _preState;

    public ActorMiscType MiscType => _miscType;

    public FormType FormType => _formType;

    public ActorSceneType SceneType => _sceneType;

    public int SyncToIdleDelay => _syncToIdleDelay;

    public float Mana
    {
        get => _mana;
        set
        {
            var old = _mana;
            var v = Math.Clamp(value, 0f, MaxMana);
            if (FieldChange.Set(ref _mana, v))
            {
                // Reports what was really gained or lost: 10 mana added at 95 of 100 raises the
                // event with 5.
                OnManaChangedEvent?.Invoke(v - old);
            }
        }
    }

    /// <summary>Stamina clamps to 0..max; a lower value stamps the loss time, the maximum mends the guard, and every write of another requested value raises the event.</summary>
    public float Stamina
    {
        get => _stamina;
        set
        {
            // Compares the requested value before clamping, so only a write of exactly the current
            // stamina is silent.
            if (value == _stamina)
            {
                return;
            }

            var v = Math.Clamp(value, 0f, MaxStamina);
            var old = _stamina;
            if (v < old)
            {
                // Only a drop restarts the recovery delay; gains, and requests that clamp back to
                // the current value, leave it running.
                _spReduceTime = FixedTime;
            }

            // Stored before the guard is mended and the event is raised, so listeners of either
            // event read the new stamina.
            _stamina = v;
            if (v == MaxStamina)
            {
                // Only a full bar mends the guard. Code that empties stamina and breaks the guard
                // therefore writes stamina first and the broken flag after it.
                IsDefenceBroken = false;
            }

            OnStaminaChangedEvent?.Invoke(v - old);
        }
    }

    public float Tenacity
    {
        get => _tenacity;
        set
        {
            if (FieldChange.Set(ref _tenacity, Math.Clamp(value, 0f, Attr.maxTenacity)))
            {
                UpdateSuperArmor();
            }
        }
    }

    public float FloatingValue
    {
        get => _floatingValue;
        // Raises no event and has no effect on super armour, unlike the tenacity setters.
        set => _floatingValue = Math.Clamp(value, 0f, Attr.maxFloatingValue);
    }

    public float InvincibleTime
    {
        get => _invincibleTime;
        set
        {
            _invincibleTime = Math.Max(0f, value);
            // The timed flag follows the remaining time, so the flag and the timer cannot
            // disagree; the animator's own flag is passed through unchanged.
            SetInvincibleFlags(_invincibleTime > 0f, _isAnimatorInvincible);
        }
    }

    public bool IsDefenceBroken
    {
        get => _isDefenceBroken;
        set
        {
            if (FieldChange.Set(ref _isDefenceBroken, value))
            {
                OnDefenceBrokenEvent?.Invoke(value);
            }
        }
    }

    public bool IsSuperArmor
    {
        get => _isSuperArmor;
        // A direct write holds only until a tenacity value next changes, as UpdateSuperArmor then
        // overwrites it.
        set => _isSuperArmor = value;
    }

    public bool IsAnimatorInvincible
    {
        get => _isAnimatorInvincible;
        set
        {
            // Attached renderers are hidden while a clip makes the actor invincible and come back
            // at full alpha, whatever alpha they had before. The check keeps a repeated write from
            // touching alpha set elsewhere.
            if (_isAnimatorInvincible != value)
            {
                foreach (var r in _attachRendererList)
                {
                    r.Alpha = value ? 0f : 1f;
                }
            }

            SetInvincibleFlags(_isInvincible, value);
        }
    }

    public bool IsAnimationAtomic
    {
        get => _isAnimationAtomic;
        set
        {
            if (FieldChange.Set(ref _isAnimationAtomic, value))
            {
                OnAnimationAtomicChangedEvent?.Invoke(value);
            }
        }
    }

    public ActorBaseState CurState
    {
        get => _curState;
        set
        {
            var pre = _curState;
            if (FieldChange.Set(ref _curState, value))
            {
                // Set before the event, so listeners can read both the state left and the state
                // entered.
                _preState = pre;
                OnBaseStateChangedEvent?.Invoke(value);
            }
        }
    }

    public ActorOnHurtState OnHurtState
    {
        get => _onHurtState;
        set
        {
            if (FieldChange.Set(ref _onHurtState, value))
            {
                OnHurtStateChangedEvent?.Invoke(value);
            }
        }
    }

    /// <summary>
    /// While true the actor has no tenacity or floating value and a huge gravity scale, which
    /// brings it down. UpdateOnHurtState clears it when the actor reaches FallDown.
    /// </summary>
    public bool IsForceFallDwon
    {
        get => _isForceFallDwon;
        set
        {
            if (!FieldChange.Set(ref _isForceFallDwon, value))
            {
                return;
            }

            if (value)
            {
                _additionalTenacity = 0f;
                Tenacity = 0f;
                // Needed although the Tenacity setter may do the same: the additional part was
                // cleared by a direct field write, and if tenacity was already 0 its setter
                // changes nothing and would leave super armour on.
                UpdateSuperArmor();
                FloatingValue = 0f;
                _specialState?.SetGravityScale(100000f);
            }
            else
            {
                _specialState?.SetGravityScale(1f);
            }
        }
    }

    /// <summary>
    /// Creates an empty attribute set on demand, so the derived properties can be read before any
    /// attributes were assigned.
    /// </summary>
    private ActorBasicAttributes Attr => _attributes ??= new ActorBasicAttributes();

    private static float FixedTime => TimeManager.Instance!.FixedTime;

    // ---- operations ----
    public void SetAttributes(ActorBasicAttributes? attributes)
    {
        if (attributes is null)
        {
            return;
        }

        _attributes ??= new ActorBasicAttributes();
        // Copies the values into this actor's own object, so later writes such as CritResistance
        // do not reach the caller's attributes.
        CopyAttributes(attributes, _attributes, true);
    }

    public void SetParentAttributes(ActorBasicAttributes? attributes)
    {
        if (attributes is null)
        {
            return;
        }

        _parentAttributes ??= new ActorBasicAttributes();
        // The partial copy leaves out the shield, the restrain ratio and the skeleton stage.
        CopyAttributes(attributes, _parentAttributes, false);
    }

    public void ResetAttributes(ActorBasicAttributes basic, ActorAttackAttributes attack)
    {
        // Cleared first, or Init would return early and the live values would keep the old
        // attributes.
        _initialized = false;
        SetAttributes(basic);
        // Passes scene type None, so from here on the ordinary health rule applies.
        Init(_miscType, _formType, ActorSceneType.None);
        _attack?.ResetAttributes(attack);
        OnResetAttibuteEvent?.Invoke();
    }

    public void Init(ActorMiscType miscType, FormType formType, ActorSceneType sceneType)
    {
        // Init can be called before Awake, and the steps below use the animator and the special
        // state.
        Link();
        if (_initialized)
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Actor {0} is already initialized!", Attr.id));
            }

            return;
        }

        var a = Attr;
        _miscType = miscType;
        _formType = formType;
        // Must be set before the initial health is applied, because ModifyHealth picks its rule by
        // scene type.
        _sceneType = sceneType;
        _preState = ActorBaseState.Idle;
        _curState = ActorBaseState.Idle;
        _onHurtState = ActorOnHurtState.Stand;
        // Goes through the property, so an actor that was invincible reports the end of it; the
        // flags below are reset without events.
        InvincibleTime = 0f;
        _isDefending = false;
        _isDefenceBroken = false;
        _isSuperArmor = false;
        _isForceFallDwon = false;
        _isUnbeatable = 0f;

        _defence = a.Defence;
        _maxHealth = a.MaxHealth;
        _maxMana = Math.Max(a.MaxMana, 0f); // a negative maximum would leave mana no range
        _maxStamina = a.maxStamina;
        // Vitals start from 0, so the property writes further down raise their events with the
        // whole filled amount.
        _health = 0f;
        _mana = 0f;
        _stamina = 0f;

        _additionalTenacity = 0f;
        _maxAdditionalTenacity = 0f;
        _staticHp = 0f;
        _maxStaticHp = 0f;
        _tenacity = 0f;
        _floatingValue = 0f;
        _animatorTempTenacity = 0f;
        // Cleared before the fill, because the dash cost worked out below includes the additional
        // stamina cost ratio.
        _additionalAttributes.Clear();

        // For a world boss ModifyHealth ignores positive deltas unless this flag is up. The
        // finally block lowers it even when a health listener throws, so later heals are not taken
        // as the initial health.
        _isSettingInitialHealth = true;
        try
        {
            ModifyHealth(a.InitialHealth, false, false);
        }
        finally
        {
            _isSettingInitialHealth = false;
        }

        _staticHp = a.staticHp;
        _maxStaticHp = a.maxStaticHp;

        Mana = a.MaxMana;
        Stamina = a.maxStamina;
        // Also turns super armour on when the maximum tenacity is above 0.
        Tenacity = a.maxTenacity;
        FloatingValue = a.maxFloatingValue;
        UpdateDashCost();

        _baseSpeed = 1f;
        OnBaseSpeedChangedEvent?.Invoke();

        _spReduceTime = 0f;
        _isTimeStopEnabled = false;
        _isDying = false;
        _syncToIdleDelay = INVALID_SYNC_TO_IDLE_DELAY;
        // Set after the vitals are filled, so events raised during the fill reach listeners while
        // the alive flag still has its earlier value.
        _isAlive = true;

        // Starts the clock now, so the first tick does not count the time before this Init.
        _lastTickTime = FixedTime;
        if (_tickEvent is not null)
        {
            // A second timer would run the tick twice per interval.
            TimerEventMgr.Instance!.Cancel(_tickEvent);
        }

        _tick ??= Tick;
        _tickEvent = TimerEventMgr.Instance!.Add(0f, _tick, 0, TICK_INTERVAL, TimeType.Unscaled);

        _curAnimatorStateNameHash = _animator is not null ? _animator.GetCurrentAnimatorStateInfo(0).ShortNameHash : 0;
        _stateProxy?.Init();
        _initialized = true;
    }

    /// <summary>
    /// Raises the cap and the current amount together, so a new grant arrives whole even when
    /// damage has eaten into earlier ones.
    /// </summary>
    public void AddAdditionalTenacity(float d)
    {
        _maxAdditionalTenacity += d;
        AdditionalTenacity = Math.Max(_additionalTenacity + d, 0f);
    }

    public void RemoveAdditionalTenacity(float d)
    {
        _maxAdditionalTenacity -= d;
        // Only the excess over the new cap is cut. With grants of 30 and 20 and 35 left, removing
        // the 20 gives a cap of 30 and 30 left; had only 25 been left, nothing more would be lost.
        if (_additionalTenacity > _maxAdditionalTenacity)
        {
            AdditionalTenacity = Math.Max(_maxAdditionalTenacity, 0f);
        }
    }

    public void ClearTempTenacity()
    {
        RemoveAdditionalTenacity(_animatorTempTenacity);
        _animatorTempTenacity = 0f;
    }

    public void ClearTenacity()
    {
        // The temporary part goes first, so that the next call removes exactly the cap that
        // remains and ends at 0.
        ClearTempTenacity();
        RemoveAdditionalTenacity(_maxAdditionalTenacity);
        Tenacity = 0f;
    }

    /// <summary>Damage to super armour: additional tenacity goes first, the rest comes off tenacity.</summary>
    public void ReduceTenacity(float d)
    {
        // Damage intake calls this for hits that get past the guard; without super armour they
        // leave both tenacities alone.
        if (!_isSuperArmor)
        {
            return;
        }

        var a = _additionalTenacity;
        if (a > 0f)
        {
            // With 30 additional, 50 tenacity and 40 damage, the additional part drops to 0 and
            // the remaining 10 takes tenacity to 40. The old amount is held in a local because
            // this write changes the field.
            AdditionalTenacity = Math.Max(a - d, 0f);
            d -= a;
            if (d <= 0f)
            {
                return;
            }
        }

        Tenacity = _tenacity - d;
    }

    public void Floating(float delta) => FloatingValue = _floatingValue - delta;

    /// <summary>
    /// Durations add up: two grants of 2 seconds leave 4, and false takes its duration off again,
    /// stopping at 0.
    /// </summary>
    public void SetInvincible(bool isInvincible, float duration)
        => InvincibleTime = isInvincible ? _invincibleTime + duration : _invincibleTime - duration;

    public void SetUnbeatable(bool b) => _isUnbeatable += b ? 1f : -1f;

    public void SetSuperArmor(bool b) => _isSuperArmor = b;

    public void Defend(bool b) => _isDefending = b;

    /// <summary>
    /// Stamina equal to the cost is enough. When both conditions fail, the broken guard is the
    /// reason reported.
    /// </summary>
    public bool CanDash(bool isSendFailedEvent)
    {
        if (!_isDefenceBroken && _stamina >= _dashStaminaCost)
        {
            return true;
        }

        if (isSendFailedEvent)
        {
            OnDashFailedEvent?.Invoke(_isDefenceBroken ? DashFailedType.IsDefenceBroken : DashFailedType.NotEnoughSp);
        }

        return false;
    }

    public void Dash(MoveDirection direction)
    {
        // Asks without the failure event, so a refused dash raises nothing here; a caller that
        // wants the event uses CanDash(true) beforehand.
        if (!CanDash(false))
        {
            if (Global.DEBUG)
            {
                Log.Warning("Can not dash!");
            }

            return;
        }

        // Paid before the event, so dash listeners see the reduced stamina. Reaching 0 this way
        // does not break the guard; that happens in damage intake and dying.
        Stamina = _stamina - _dashStaminaCost;
        OnDashEvent?.Invoke(direction);
    }

    public float DashStaminaCost => _dashStaminaCost;

    public override void Run(float target) => OnRunEvent?.Invoke(target);

    public void OnBaseStateChanged(ActorBaseState state) => CurState = state;

    public bool IsInState(ActorBaseState state) => _curState == state;

    /// <summary>Whether the actor is stunned or reels from a hit: its graph takes no command then.</summary>
    public bool IsInPassiveState => _curState is ActorBaseState.Stun or ActorBaseState.OnHurt;

    public string GetBaseFsmState() => _baseFsm?.ActiveStateName ?? string.Empty;

    public void UpdateOnHurtState(ActorOnHurtState state, bool isStandUp)
    {
        OnHurtState = state;
        if (state == ActorOnHurtState.FallDown)
        {
            // The forced fall ends once the actor is down, which puts the gravity scale back to 1.
            IsForceFallDwon = false;
        }

        if (isStandUp)
        {
            Tenacity = Attr.maxTenacity;
            // Refills to what the grants in force allow; the cap itself may be negative after
            // uneven removals, hence the floor. The stand-up event follows only when everything is
            // restored.
            AdditionalTenacity = Math.Max(_maxAdditionalTenacity, 0f);
            FloatingValue = Attr.maxFloatingValue;
            OnStandUpEvent?.Invoke();
        }
    }

    public void SetForceFallDwon() => IsForceFallDwon = true;

    /// <summary>
    /// An actor without an attack component reports the Player camp.
    /// </summary>
    public void OnTriggerBuff(int passiveSkillId, bool isAdd)
        => OnTriggerBuffEvent?.Invoke(_attack?.Camp ?? Camp.Player, _formType, passiveSkillId, isAdd);

    public void OnTriggerTesselBuff(int skillId, float popTime)
        => OnTriggerTesselBuffEvent?.Invoke(_attack, _attack?.Camp ?? Camp.Player, skillId, popTime);

    public override void UpdateActorEffect(int fxId, ActorEffectUpdateMode mode, int sortingOrder, string sortingLayerName)
    {
        // An id of 0 means there is no effect to update.
        if (fxId != 0)
        {
            _effectLite?.UpdateBuffEffect(fxId, mode, sortingOrder, sortingLayerName);
        }
    }

    public override void UpdateRenderer(SpriteRenderer renderer, bool isAdd)
    {
        if (isAdd)
        {
            renderer.Alpha = 1f;
            // Keeps a renderer from being listed twice, since a single removal would then leave
            // one entry behind.
            if (!_attachRendererList.Contains(renderer))
            {
                _attachRendererList.Add(renderer);
            }
        }
        else
        {
            _attachRendererList.Remove(renderer);
        }
    }

    public void UpdateRenderAlpha(float alpha)
    {
        foreach (var r in _attachRendererList)
        {
            r.Alpha = alpha;
        }
    }

    public override Vector3 GetFollowPos(int type, bool isFaceRight)
        => _attachPoint?.GetFollowPos((ActorFollowType)type, isFaceRight, false) ?? Vector3.Zero;

    public void EnableTimeStop()
    {
        var level = LevelManager.Instance!;
        // The level has one stop flag for all actors, so a second request is refused while any
        // stop is on.
        if (level.ActorTimeStop)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Time stop is already enabled!");
            }

            return;
        }

        SyncAnimatorState();
        if (_isTimeStopEnabled)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Actor {0} is already enable time stop!", Attr.id));
            return;
        }

        _isTimeStopEnabled = true;
        if (_specialState is not null)
        {
            // Exempts this actor before the level flag goes up.
            _specialState.IgnoreGlobalTimeStop = true;
        }

        level.ActorTimeStop = true;
    }

    public void DisableTimeStop()
    {
        if (!_isTimeStopEnabled)
        {
            return;
        }

        _isTimeStopEnabled = false;
        if (_specialState is not null)
        {
            _specialState.IgnoreGlobalTimeStop = false;
        }

        // The level may already be gone when the stop is released.
        if (LevelManager.Instance is { } level)
        {
            level.ActorTimeStop = false;
        }
    }

    public bool IsTimeStopEnabled => _isTimeStopEnabled;

    protected override void Awake() => Link();

    protected override void Start()
    {
        // An actor without an initializer component sets itself up with its own or empty
        // attributes; otherwise the first Init is left to others.
        if (!_initialized && _initializer is null)
        {
            _attributes ??= new ActorBasicAttributes();
            Init(ActorMiscType.None, FormType.Entity, ActorSceneType.None);
        }
    }

    protected override void OnDisable()
    {
        foreach (var r in _rendererList)
        {
            r.Color = Color.White;
        }

        if (_tickEvent is not null)
        {
            // The timer manager may no longer exist while objects are being disabled.
            TimerEventMgr.Instance?.Cancel(_tickEvent);
            _tickEvent = null;
        }

        _initialized = false;
    }

    private static float HurtFactor(float additional)
    {
        // An additional 0.3 gives a factor of 0.7. A negative one is capped at 1, so it cannot
        // amplify damage, and 1 or more gives 0, which is replaced by the configured minimum so
        // that some damage remains.
        var f = Math.Clamp(1f - additional, 0f, 1f);
        return f == 0f ? BattleConfigManager.Instance!.MinDamageFactor : f;
    }

    /// <summary>
    /// Copies field by field, so a new attribute reaches actors only when it is added here.
    /// </summary>
    private static void CopyAttributes(ActorBasicAttributes from, ActorBasicAttributes to, bool full)
    {
        to.id = from.id;
        to.stage = from.stage;
        to.growthLevel = from.growthLevel;
        to.prefabId = from.prefabId;
        to.InitialHealth = from.InitialHealth;
        to.MaxHealth = from.MaxHealth;
        to.MaxMana = from.MaxMana;
        to.Defence = from.Defence;
        to.maxStamina = from.maxStamina;
        to.maxTenacity = from.maxTenacity;
        to.maxFloatingValue = from.maxFloatingValue;
        to.mpRecoverSpeed = from.mpRecoverSpeed;
        to.mpHurtRecover = from.mpHurtRecover;
        to.mpHitRecover = from.mpHitRecover;
        to.mpCostRatio = from.mpCostRatio;
        to.spRecoverSpeedPct = from.spRecoverSpeedPct;
        to.spRecoverInterval = from.spRecoverInterval;
        to.spDashCostPct = from.spDashCostPct;
        to.spDefenceCostPct = from.spDefenceCostPct;
        to.spCostRatio = from.spCostRatio;
        to.finalMitigationPct = from.finalMitigationPct;
        to.soulPressStage = from.soulPressStage;
        if (full)
        {
            to.staticHp = from.staticHp;
            to.maxStaticHp = from.maxStaticHp;
            to.restrainInjuredRatio = from.restrainInjuredRatio;
            to.skeletonStage = from.skeletonStage;
        }
    }

    private void Link()
    {
        if (_linked)
        {
            return;
        }

        _linked = true;
        _cachedTransform = Transform;
        _animator = GetComponentInChildren<Animator>(true);
        if (_animator is not null)
        {
            Subscribe(_animator, a => a.Evaluated += OnAnimatorEvaluated, a => a.Evaluated -= OnAnimatorEvaluated);
        }

        Node.GetComponentsInChildren(_rendererList, true);
        _orienter = GetComponent<ActorOrienter>();
        _initializer = GetComponent<ActorInitializer>();
        _attack = GetComponent<ActorAttackState>();
        _attackHandler = GetComponent<AttackHandler>();
        // The found graph is kept only if its own name matches, so another graph on the node is
        // not taken for the base one.
        _baseFsm = StateGraph.Find(Node, BaseFsmName) is { } g && g.GraphName == BaseFsmName ? g : null;
        _specialState = GetComponent<ActorSpecialState>();
        _attachPoint = GetComponent<ActorAttachPoint>();
        _effectLite = GetComponent<ActorEffectLite>();
        // The missing-component warnings are for debug runs and are skipped for actors with Test
        // in their name.
        if (!Global.DEBUG || Name.Contains("Test", StringComparison.Ordinal))
        {
            return;
        }

        Warn(_attack is null, "{0}: Attack not bind!");
        Warn(_attackHandler is null, "{0}: Attack handler not bind!");
        Warn(_baseFsm is null, "{0}: Actor base fsm not bind!");
        Warn(_specialState is null, "{0}: Actor special state not bind!");
        Warn(_attachPoint is null, "{0}: Actor attach point not bind!");
        Warn(_effectLite is null, "{0}: ActorEffectLite not bind!");
    }

    private void Warn(bool missing, string format)
    {
        if (missing)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, format, Name));
        }
    }

    /// <summary>
    /// A dash costs at least 1: a maximum of 100 at 0.2 costs 20, while a cost ratio of 0 still
    /// costs 1.
    /// </summary>
    private void UpdateDashCost() => _dashStaminaCost = Math.Max(1f, MaxStamina * SpDashCostPct);

    private void UpdateSuperArmor() => _isSuperArmor = _tenacity + _additionalTenacity > 0f;

    private void SetInvincibleFlags(bool timed, bool animator)
    {
        // Both flags are written together and the combined value is compared before and after. If
        // the timer runs out while a clip still protects the actor, no event is raised.
        var before = IsInvincible;
        _isInvincible = timed;
        _isAnimatorInvincible = animator;
        if (IsInvincible != before)
        {
            OnInvincibleEvent?.Invoke(IsInvincible);
        }
    }

    private void Tick()
    {
        // The health writers never start dying themselves, so this check covers hits, DOT and the
        // server's world-boss value alike. The exact comparison holds because ordinary health
        // clamps at 0.
        if (_health == 0f && _isAlive && !_isDying)
        {
            IsDying = true;
        }

        var now = FixedTime;
        var dt = now - _lastTickTime;
        // During a level-wide time stop the countdown is held, for the actor that caused the stop
        // as well.
        if (_isInvincible && !(LevelManager.Instance?.ActorTimeStop ?? false))
        {
            InvincibleTime = _invincibleTime - dt;
        }

        // a dying actor's stamina stays at 0, so its broken guard does not mend
        if (!_isDefending && !_isDying && now - _spReduceTime >= Attr.spRecoverInterval)
        {
            // With a maximum of 100, a speed of 0.1 and 0.05 seconds elapsed this adds 0.5, about
            // 10 per second. At a full bar the request exceeds the maximum, and the setter clamps
            // it.
            Stamina = _stamina + (dt * SpRecoverSpeedPct * MaxStamina);
        }

        // Moves on even while the countdown is held, so the stopped time is not taken off in one
        // step afterwards.
        _lastTickTime = now;
    }
}
