using Client.Features.Growth;
using Client.Features.Growth.Knife;

namespace Client.Battle.Combat;

/// <summary>
/// The battle side of a knife follower: each hit of its owner may set it swinging (a chance in ten-thousandths);
/// the swing's clips strike everything in a thin box in front of it, fire missiles whose hits count for the
/// owner, and give the skin's buffs to the owner or its last victim, the last two gated by an inner cooldown on
/// the pausable clock. Its attack and crit are a share of the owner's, fixed when it is bound.
/// </summary>
[TemplateComponent]
public sealed partial class KnifeAttack : Component
{
    public const int MaxStrikeColliders = 10;

    public float innerCD = 3f;
    public int frequency;
    public List<BuffInfo> buffInfoList = new();
    public ActorFollowType type;
    public AttackAttributes attackAttributes;
    public float lastTriggerTime;
    public int enemyColliderLayer;
    public Vector3 leftTopPint;
    public Vector3 leftBottomPoint;
    public Vector3 rightTopPoint;
    public Vector3 orignPoint;
    public Vector3 dir;
    public Vector2 size;
    public float boxAngle;

    private readonly RaycastHit2D[] _results = new RaycastHit2D[MaxStrikeColliders];
    private BoxCollider2D? _collider;
    private ActorBasicState? _actor;
    private ActorOrienter? _owenOrienter;
    private Transform? _missleNode;
    private Callback<BaseAttackState, HitType>? _onHit;
    private Callback<ActorBasicState>? _onDie;
    private ActorFollow? _follow;

    /// <summary>Who the skin's buffs go to.</summary>
    public enum BuffTarget
    {
        OWEN = 0,
        TARGET = 1,
    }

    public ActorBasicState? Owner => _actor;

    /// <summary>The follower's knife id: skin id x 10000 + the level row id / 100; 0 = none.</summary>
    public int KnifeId => _follow?.KnifeId ?? 0;

    public ActorFollow? follow => _follow;

    /// <summary>Spawns what the knife fires; the actor resource manager's unless set.</summary>
    public Func<string, Vector3, Quaternion, Transform?>? Spawner { get; set; }

    /// <summary>Binds the knife to its owner: values from the owner's attack, listeners, strike layer, skin and level.</summary>
    public void SetActor(ActorBasicState actor, ActorFollowType followType)
    {
        Unbind();
        type = followType;
        _actor = actor;
        _owenOrienter = actor.Orienter;
        _missleNode = FireMissile.FirstChildWithTag(Node, CombatLayers.MissileNodeTag)?.Transform ?? actor.CachedTransform;
        var attack = actor.Attack;
        var p = (LevelRow()?.PercentValue ?? 0) * 1e-4f;
        attackAttributes = new AttackAttributes(p * (attack?.Atk ?? 0f), p * (attack?.BaseAbilityCrit ?? 0f));
        if (attack is not null)
        {
            _onHit ??= OnHit;
            attack.OnHitEvent += _onHit;
            if (actor.IsAlive)
            {
                enemyColliderLayer = 1 << (attack.AttackLayerOffset == 0 ? CombatLayers.EnemyHurtCollider : CombatLayers.HurtCollider);
            }
        }

        _onDie ??= ActorDie;
        actor.OnDyingEvent += _onDie;
        Setup();
    }

    /// <summary>Listener of the owner's hits: rolls the swing chance.</summary>
    public void OnHit(BaseAttackState attack, HitType hitType)
    {
        var r = RandomUtil.RandomInt();
        if (frequency >= r)
        {
            _follow?.SetAttackState(RandomUtil.Random() < 0.5 ? FollowState.SkillOne : FollowState.SkillTwo);
        }
    }

    /// <summary>Listener of the owner's dying: the knife does nothing more until bound again.</summary>
    public void ActorDie(ActorBasicState actor) => Unbind();

    /// <summary>Whether the inner cooldown has run out; passing starts a new one.</summary>
    public bool InnerCDTimeOut()
    {
        var now = TimeManager.Instance?.FixedTime ?? 0f;
        if (now - lastTriggerTime < innerCD)
        {
            return false;
        }

        lastTriggerTime = now;
        return true;
    }

    /// <summary>One strike along the knife's box, at most ten colliders; not gated by the cooldown.</summary>
    [AnimationOperation]
    public void Attack()
    {
        if (_collider is null || _actor is null)
        {
            return;
        }

        var o = _collider.Offset;
        var s = _collider.Size;
        leftTopPint = Transform.TransformPoint(new Vector3(o.X - (s.X / 2f), o.Y + (s.Y / 2f), 0f));
        rightTopPoint = Transform.TransformPoint(new Vector3(o.X + (s.X / 2f), o.Y + (s.Y / 2f), 0f));
        leftBottomPoint = Transform.TransformPoint(new Vector3(o.X - (s.X / 2f), o.Y - (s.Y / 2f), 0f));
        dir = rightTopPoint - leftTopPint;
        var length = dir.Length();
        var unit = length > 0f ? dir / length : Vector3.UnitX;
        orignPoint = ((leftBottomPoint + leftTopPint) / 2f) + (unit * 0.2f);
        size = new Vector2(0.1f, leftTopPint.Y - leftBottomPoint.Y);
        boxAngle = MathF.Acos(Math.Clamp(unit.X, -1f, 1f)) * 180f / MathF.PI;

        // the engine casts axis-aligned boxes: the knife's box is never turned, only mirrored
        var world = PhysicsWorld2D.Of(Node.Context);
        var n = world.BoxCast(new Vector2(orignPoint.X, orignPoint.Y), size, 0f, new Vector2(unit.X, unit.Y), length, enemyColliderLayer, _results);
        var level = LevelManager.RawInstance;
        for (var i = 0; i < n; i++)
        {
            var owner = _results[i].Collider.Transform.Parent;
            var sufferer = level?.GetActorByTransform(owner) ?? owner?.GetComponent<ActorBasicState>();
            if (sufferer is null)
            {
                continue;
            }

            sufferer.OnHurtByKnife(attackAttributes.atk, attackAttributes.abilityCrit);
            if (Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Knife hit actor {0}, percent {1}", sufferer.Id, LevelRow()?.PercentValue ?? 0));
            }
        }
    }

    /// <summary>Buffs, then a missile at the fire point's x, on the ground.</summary>
    [AnimationOperation]
    public void KnifeFireByOwen(string effectName)
    {
        if (_actor is not { IsAlive: true } || !InnerCDTimeOut())
        {
            return;
        }

        AddBuff();
        var node = _missleNode ?? Transform;
        FireKnifeMissile(effectName, new Vector3(node.Position.X, 0f, 0f), node.Rotation);
    }

    /// <summary>Buffs, then a missile at the owner's last victim's x, on the ground.</summary>
    [AnimationOperation]
    public void KnifeFireByTarget(string effectName)
    {
        if (_actor is not { IsAlive: true } || LastVictim() is not { } victim || !InnerCDTimeOut())
        {
            return;
        }

        AddBuff();
        var t = victim.CachedTransform;
        FireKnifeMissile(effectName, new Vector3(t.Position.X, 0f, 0f), t.Rotation);
    }

    [AnimationOperation]
    public void AddBuffOnly()
    {
        if (InnerCDTimeOut())
        {
            AddBuff();
        }
    }

    protected override void Awake()
    {
        _follow = GetComponent<ActorFollow>();
        _collider = GetComponent<BoxCollider2D>();
        if (_collider is null && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} has null cooider2D", Name));
        }
    }

    protected override void OnEnable() => Setup();

    protected override void OnDisable()
    {
        innerCD = 0f;
        frequency = 0;
        buffInfoList.Clear();
        Unbind();
    }

    protected override void OnDestroy()
    {
        OnDisable();
        _follow = null;
    }

    private KnifeConfig? LevelRow()
        => KnifeId == 0 ? null : ConfigManager.RawInstance?.KnifeConfig?.FindConfigById(KnifeId % 10000 * 100);

    // the skin's buffs, the level's cooldown and chance; nothing for another follower or without a knife
    private void Setup()
    {
        if (type != ActorFollowType.Knife || KnifeId == 0)
        {
            return;
        }

        var config = ConfigManager.RawInstance;
        var skin = config?.KnifeSkinConfig?.FindConfigById(KnifeId / 10000);
        buffInfoList.Clear();
        foreach (var item in skin?.Buff ?? [])
        {
            buffInfoList.Add(new BuffInfo(item.id, item.count != 0 ? BuffTarget.TARGET : BuffTarget.OWEN));
        }

        var row = LevelRow();
        innerCD = (row?.InnerCD ?? 0) * 1e-4f;
        frequency = row?.Frequency ?? 0;
        lastTriggerTime = 0f;
    }

    private ActorBasicState? LastVictim()
        => _actor?.Attack?.LastSufferer is ActorAttackState { Actor: { IsAlive: true } victim } ? victim : null;

    private void AddBuff()
    {
        if (_actor is not { IsAlive: true } owner || owner.Attack is not { } caster)
        {
            return;
        }

        foreach (var info in buffInfoList)
        {
            if (info.target == BuffTarget.TARGET)
            {
                if (LastVictim() is not { Attack: { } target })
                {
                    return;
                }

                target.AddBuff(info.buffId, 1, caster);
            }
            else
            {
                caster.AddBuff(info.buffId, 1, caster);
            }
        }
    }

    private void FireKnifeMissile(string name, Vector3 position, Quaternion rotation)
        => Missile.Spawn(Spawner, name, position, rotation)
            ?.OnFire(attackAttributes, _actor?.Attack, AttributesInheritType.UseSelf, _owenOrienter?.IsFacingRight ?? true);

    private void Unbind()
    {
        if (_actor is not null)
        {
            if (_actor.Attack is { } attack && _onHit is not null)
            {
                attack.OnHitEvent -= _onHit;
            }

            if (_onDie is not null)
            {
                _actor.OnDyingEvent -= _onDie;
            }
        }

        _actor = null;
        _owenOrienter = null;
        _missleNode = null;
    }

    /// <summary>One buff of the knife's skin and who receives it.</summary>
    public readonly record struct BuffInfo(int buffId, BuffTarget target);
}
