namespace Client.Battle.Combat;

/// <summary>
/// The attack side of every object that deals or takes hits (actors, missiles, knives): attack and crit, camp
/// with the layers and tags that follow from it, restrain, an optional parent attacker whose values a spawned
/// attacker inherits, and the records of the last hit dealt and the last hurt taken. Hit detection calls
/// <see cref="OnHurt"/> on the sufferer and <see cref="OnHit"/> on the attacker.
/// </summary>
[TemplateComponent]
public class BaseAttackState : Component, ITemplateFields
{
    public float atk = 100f;
    public float abilityCrit;
    public ArmorMaterial armorMaterial = ArmorMaterial.Flesh;
    public ArmorMaterial armorMaterialDefend = ArmorMaterial.Flesh;
    public AttackerType type = AttackerType.Base;
    public Camp camp = Camp.Player;
    public Restrain restrain = Restrain.None;

    // the camp change walks the direct children; one scratch list serves every state of this context's thread
    [ThreadStatic]
    private static List<AttackCollisionDetector>? s_detectors;

    private float _atk = 100f;
    private float _abilityCrit;
    private AttackerType _type;
    private Camp _camp = Camp.MaxCount;
    private Restrain _restrain;
    private int _enemyLayer;
    private int _attackLayerOffset;
    private BaseAttackState? _parent;
    private AttributesInheritType _inheritType;
    private int _onSpawnParentSkillId;
    private bool _isInitialized;
    private BaseAttackState? _attacker;
    private bool _isAttackForward;
    private Vector3 _hitPosition;
    private Vector3 _hurtPosition;
    private BaseAttackState? _sufferer;
    private bool _isSubHit;
    private int _subHitSkillId;
    private AttackBlock? _attackBlock;

    /// <summary>Raised after every counted hit: the attacker itself and the hit type.</summary>
    public event Callback<BaseAttackState, HitType>? OnHitEvent;

    /// <summary>Raised after every accepted, recorded hurt.</summary>
    public event Callback? OnHurtEvent;

    public virtual float Atk => Inherited(_atk, static p => p.Atk);

    public virtual float BaseAtk
    {
        get => _atk;
        set => _atk = value;
    }

    /// <summary>Crit chance, 0..1.</summary>
    public virtual float AbilityCrit => Inherited(_abilityCrit, static p => p.AbilityCrit);

    public virtual float BaseAbilityCrit
    {
        get => _abilityCrit;
        set => _abilityCrit = value;
    }

    // an attack value by the inherit type: the parent's, the own plus the parent's, or the own (also without a parent)
    private float Inherited(float own, Func<BaseAttackState, float> ofParent) => _parent is null ? own : _inheritType switch
    {
        AttributesInheritType.UseParent => ofParent(_parent),
        AttributesInheritType.Add => own + ofParent(_parent),
        _ => own,
    };

    /// <summary>The crit damage bonus (a fraction); a plain object has none of its own.</summary>
    public virtual float CritDamagePct
    {
        get => _parent?.CritDamagePct ?? 0f;
        set { }
    }

    public virtual float AtkSpeed => _parent?.AtkSpeed ?? 1f;

    public virtual float FinalDamagePct => _parent?.FinalDamagePct ?? 0f;

    public virtual int CurSkillId => _parent is not null ? _onSpawnParentSkillId : 0;

    public virtual int CurSkillPhase => 0;

    public Camp Camp
    {
        get => _camp;
        set => SetCamp(value);
    }

    /// <summary>None and the current value are ignored, so None never overwrites a restrain.</summary>
    public Restrain Restrain
    {
        get => _restrain;
        set
        {
            if (value != Restrain.None && value != _restrain)
            {
                _restrain = value;
            }
        }
    }

    public AttackerType AttackerType => _type;

    public BaseAttackState? Parent => _parent;

    public AttributesInheritType InheritType => _inheritType;

    public bool IsInitialized => _isInitialized;

    public BaseAttackState? Attacker => _attacker;

    public bool IsAttackForward => _isAttackForward;

    /// <summary>The last sufferer; warns in debug mode when there is none.</summary>
    public BaseAttackState? Sufferer
    {
        get
        {
            if (_sufferer is null && Global.DEBUG)
            {
                Log.Warning("No sufferer!");
            }

            return _sufferer;
        }
    }

    /// <summary>The last sufferer without the debug warning.</summary>
    public BaseAttackState? LastSufferer => _sufferer;

    /// <summary>The block of the last hit dealt or hurt taken.</summary>
    public AttackBlock? AttackBlock => _attackBlock;

    public Vector3 HitPosition => _hitPosition;

    public Vector3 HurtPosition => _hurtPosition;

    public bool IsSubHit => _isSubHit;

    public int EnemyLayer => _enemyLayer;

    public int AttackLayerOffset => _attackLayerOffset;

    /// <summary>The skill id of the last hit: the relayed one for a sub-hit, else the current skill.</summary>
    public int CurHitSkillId => _isSubHit ? _subHitSkillId : CurSkillId;

    public AttackType CurAttackType => CurHitSkillId < 1 ? AttackType.Normal : AttackType.Skill;

    /// <summary>The damage factor of the skill that is hitting, 1 without one.</summary>
    public float DamageFactorExtras
    {
        get
        {
            var id = CurSkillId;
            if (id == 0)
            {
                return 1f;
            }

            var skill = (_parent ?? this).GetSkill(id);
            return skill?.DamageFactor ?? 1f;
        }
    }

    /// <summary>The knock direction of the last hurt.</summary>
    public Vector2 AttackDirection
    {
        get
        {
            if (_attackBlock is null)
            {
                return new Vector2(1f, 0f);
            }

            var a = _attackBlock.hitDirection * MathF.PI / 180f;
            var x = MathF.Cos(a);
            var y = MathF.Sin(a);
            if (MathF.Abs(x) < 0.001f)
            {
                x = 0.001f;
            }

            if (_attackBlock.isForwardToHitDirection)
            {
                if (_hurtPosition.X - _hitPosition.X < 0f)
                {
                    x = -x;
                }
            }
            else if (!_isAttackForward)
            {
                x = -x;
            }

            return new Vector2(x, y);
        }
    }

    public virtual SkillInstance? GetSkill(int id) => null;

    /// <summary>False only for an actor attacker against a plain object.</summary>
    public bool CanAttack(BaseAttackState sufferer) => !(_type == AttackerType.Actor && sufferer._type == AttackerType.Base);

    /// <summary>Records a block without a hit (state-graph actions).</summary>
    public void SetAttackBlockManually(AttackBlock? attackBlock) => _attackBlock = attackBlock;

    public virtual void Init(Camp camp) => InitSelf(camp, Restrain.None);

    public virtual void Init(Camp camp, Restrain restrain) => InitSelf(camp, restrain);

    /// <summary>The initialisation of a spawned attacker: its values, its parent and how it inherits from it.</summary>
    public void Init(float atk, float abilityCrit, BaseAttackState? parent, AttributesInheritType inheritType)
    {
        _parent = parent;
        _inheritType = inheritType;
        _onSpawnParentSkillId = parent?.CurSkillId ?? 0;
        if (parent is not null)
        {
            Camp = parent.Camp;
            Restrain = parent.Restrain;
        }

        _atk = atk;
        _abilityCrit = abilityCrit;
        _isInitialized = true;
    }

    /// <summary>Records the hit, relays it up the parent chain as a sub-hit, then raises <see cref="OnHitEvent"/>.</summary>
    public virtual void OnHit(BaseAttackState sufferer, AttackBlock? attackBlock, HitType hitType, bool isSubHit, int subHitSkillId)
    {
        _subHitSkillId = subHitSkillId;
        _sufferer = sufferer;
        _attackBlock = attackBlock;
        _isSubHit = isSubHit;
        _parent?.OnHit(sufferer, attackBlock, hitType, true, CurHitSkillId);
        OnHitEvent?.Invoke(this, hitType);
    }

    /// <summary>Records the hurt and accepts it; a trigger block is accepted without a record.</summary>
    public virtual bool OnHurt(BaseAttackState attacker, bool isAttackForward, AttackBlock attackBlock, Vector3 hitPosition, Vector3 hurtPosition)
    {
        if (attackBlock.isTrigger)
        {
            return true;
        }

        RecordHurt(attacker, isAttackForward, attackBlock, hitPosition, hurtPosition);
        return true;
    }

    public virtual void ReadFields(TemplateFields fields)
    {
        atk = fields.GetFloat(nameof(atk), atk);
        abilityCrit = fields.GetFloat(nameof(abilityCrit), abilityCrit);
        armorMaterial = (ArmorMaterial)fields.GetInt(nameof(armorMaterial), (int)armorMaterial);
        armorMaterialDefend = (ArmorMaterial)fields.GetInt(nameof(armorMaterialDefend), (int)armorMaterialDefend);
        type = (AttackerType)fields.GetInt(nameof(type), (int)type);
        camp = (Camp)fields.GetInt(nameof(camp), (int)camp);
        restrain = (Restrain)fields.GetInt(nameof(restrain), (int)restrain);
    }

    /// <summary>The base hurt record: attacker, block, positions and facing, then <see cref="OnHurtEvent"/>.</summary>
    protected void RecordHurt(BaseAttackState? attacker, bool isAttackForward, AttackBlock? attackBlock, Vector3 hitPosition, Vector3 hurtPosition)
    {
        _attacker = attacker;
        _attackBlock = attackBlock;
        _hitPosition = hitPosition;
        _hurtPosition = hurtPosition;
        _isAttackForward = isAttackForward;
        OnHurtEvent?.Invoke();
    }

    protected void SetAttackerType(AttackerType attackerType) => _type = attackerType;

    // the template values without a parent; restrain None keeps the current one
    private void InitSelf(Camp camp, Restrain restrain)
    {
        _parent = null;
        _inheritType = AttributesInheritType.UseSelf;
        _onSpawnParentSkillId = 0;
        Camp = camp;
        Restrain = restrain;
        _atk = atk;
        _abilityCrit = abilityCrit;
        _isInitialized = true;
    }

    protected override void Awake() => _type = type;

    protected override void Start()
    {
        if (!_isInitialized)
        {
            Init(camp, restrain);
        }
    }

    protected override void OnDisable()
    {
        _parent = null;
        _attacker = null;
        _sufferer = null;
        _attackBlock = null;
        _inheritType = AttributesInheritType.UseSelf;
    }

    private void SetCamp(Camp value)
    {
        if (value == Camp.MaxCount || value == _camp)
        {
            return;
        }

        _camp = value;
        var player = value == Camp.Player;
        Node.Tag = player ? CombatLayers.PlayerTag : CombatLayers.EnemyTag;
        _enemyLayer = player ? CombatLayers.EnemyHurtCollider : CombatLayers.HurtCollider;
        _attackLayerOffset = player ? 0 : CombatLayers.EnemyAttackLayerOffset;
        var first = player ? CombatLayers.HitCollider : CombatLayers.EnemyAttackCollider;
        var second = player ? CombatLayers.HitCollider1 : CombatLayers.EnemyAttackCollider1;
        var hurt = player ? CombatLayers.HurtCollider : CombatLayers.EnemyHurtCollider;
        var detectors = s_detectors ??= new List<AttackCollisionDetector>();
        foreach (var child in Node.Children)
        {
            detectors.Clear();
            child.GetComponents(detectors);
            foreach (var detector in detectors)
            {
                var layer = detector.Layer;
                detector.Layer = layer is CombatLayers.HitCollider or CombatLayers.EnemyAttackCollider ? first : second;
            }

            if (child.CompareTag(CombatLayers.HurtColliderTag))
            {
                child.Layer = hurt;
            }
        }

        detectors.Clear();
    }
}
