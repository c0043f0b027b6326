/*
 * Feeds a parent's attributes into a skeleton-form actor's combat records in steps the buff
 * lifecycle drives. OnInit loads the level's offset and the countdowns, and both OnEnable and
 * OnTick pass through IsForbid before UpdateActorAttributes does the writing. In Enable mode the
 * single application happens in OnEnable and ticks do nothing; in Times mode OnTick makes the
 * applications, paced by _curDelay and then _curTime. Nothing here saves the earlier values, so
 * OnDisable only lifts the fixed mark.
 */
namespace Client.Battle.Buffs;

/// <summary>
/// Rewrites a skeleton-form actor's records from its parent character's attributes by a per-level offset and
/// per-attribute factors, once or once a second after a delay, then re-initialises the vitals; it can mark the
/// attributes fixed while on. Changes stay after the buff ends.
/// </summary>
public sealed class CharAttributeOffsetBuff : Buff
{
    private float _attributesOffset;
    private float _curDelay;
    private float _curTime;
    private bool _isEnableInherit;

    public CharAttributeOffsetBuff()
    {
        // Delay and the one-second period are counted down inside OnTick, so this step is also
        // their resolution.
        UpdateInterval = 0.1f;
    }

    public enum LimitType
    {
        None = 0,
        Fixed = 1,
    }

    public enum EffectMode
    {
        Enable = 0,
        Times = 1,
    }

    public float[]? Values { get; set; }

    public AttributeOffset[]? Attributes { get; set; }

    public BuffModifyType ChangeType { get; set; }

    public LimitType Limit { get; set; }

    public EffectMode Mode { get; set; }

    public float Delay { get; set; }

    /// <summary>
    /// True when at least one factor is strictly positive; zero and negative factors do not count.
    /// OnInit stores the result, which lets the buff work on an actor already marked fixed.
    /// </summary>
    public bool EnableInherit()
    {
        if (Attributes is null)
        {
            return false;
        }

        foreach (var a in Attributes)
        {
            if (a.value > 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The first entry of the type wins and later duplicates are ignored. A missing type gives
    /// factor 0: Add then takes nothing from the parent, while Reset writes 0 to that attribute.
    /// </summary>
    public float GetAttibuteValue(BuffAttributeType type)
    {
        if (Attributes is not null)
        {
            foreach (var a in Attributes)
            {
                if (a.type == type)
                {
                    return a.value;
                }
            }
        }

        DebugWarning("Can't find attributes:{0}", type);
        return 0f;
    }

    /// <summary>
    /// Asked again before each application, since the target's state can change while the buff is
    /// on. A missing target or special state counts as forbidden.
    /// </summary>
    public bool IsForbid()
    {
        var actor = TargetActor;
        var special = actor?.SpecialState;
        if (actor is null || special is null)
        {
            return true;
        }

        if (special.IsFobidResetAttribute)
        {
            return true;
        }

        // A fixed actor refuses only buffs without a positive factor; one that inherits something
        // still gets through.
        if (special.IsFixed && !_isEnableInherit)
        {
            DebugWarning("{0} isFixed buff:{1} ignore ", TargetCharName, Id);
            return true;
        }

        if (actor.IsSuddenDie)
        {
            DebugWarning("{0} 已经突然死亡 buff:{1}无效", TargetCharName, Id);
            return true;
        }

        if (special.IsDebar)
        {
            DebugWarning("{0}被灵魂禁锢 无法触发buff:{1}", TargetCharName, Id);
            return true;
        }

        return false;
    }

    /// <summary>One application: write the seven values (unless restoring), then re-initialise the actor from its records.</summary>
    public void UpdateActorAttributes()
    {
        // Defence, health, mana and stamina live in the actor's record, attack and crit in the
        // attack state's, so both must exist before anything is written.
        var actor = TargetActor;
        var attack = Target;
        var b = actor?.Attributes;
        var a = attack?.Attributes;
        if (actor is null || attack is null || b is null || a is null)
        {
            return;
        }

        if (ChangeType != BuffModifyType.ResetToInit)
        {
            var pb = actor.ParentAttributes;
            var pa = attack.ParentAttributes;
            if (pb is null || pa is null)
            {
                // not a skeleton form: nothing to inherit from
                return;
            }

            // Add keeps the current value under the parent's share, Reset drops it. With factor
            // 0.5, parent defence 200, offset 0.4 and own defence 30, the share is 40: Add writes
            // 70, Reset writes 40.
            var keep = ChangeType == BuffModifyType.Add ? 1f : 0f;
            var k = _attributesOffset;
            a.Atk = MathF.Truncate(GetAttibuteValue(BuffAttributeType.Atk) * pa.Atk * k + keep * a.Atk);
            b.Defence = GetAttibuteValue(BuffAttributeType.Def) * pb.Defence * k + keep * b.Defence;
            // One Hp factor scales both initial and maximum health.
            var hp = GetAttibuteValue(BuffAttributeType.Hp);
            b.InitialHealth = hp * pb.InitialHealth * k + keep * b.InitialHealth;
            b.MaxHealth = hp * pb.MaxHealth * k + keep * b.MaxHealth;
            b.MaxMana = GetAttibuteValue(BuffAttributeType.Mp) * pb.MaxMana * k + keep * b.MaxMana;

            // crit is kept in ten-thousandths here: a factor of 10000 adds the parent's chance times the offset
            var crit = MathF.Truncate(GetAttibuteValue(BuffAttributeType.Crit) * pa.AbilityCrit * k + keep * a.AbilityCritRaw);
            a.AbilityCrit = crit;
            b.maxStamina = GetAttibuteValue(BuffAttributeType.Sta) * pb.maxStamina * k + keep * b.maxStamina;
            if (Global.DEBUG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}属性{1}:攻击:{2},防御:{3},生命(含上限):{4},耐力:{5},灵力:{6},暴击率:{7}附加系数:{8},time:{9}", TargetCharName, ChangeType,
                    GetAttibuteValue(BuffAttributeType.Atk), GetAttibuteValue(BuffAttributeType.Def), hp, GetAttibuteValue(BuffAttributeType.Sta),
                    GetAttibuteValue(BuffAttributeType.Mp), GetAttibuteValue(BuffAttributeType.Crit), k, TimeManager.Instance?.SystemTimeInt ?? 0));
            }
        }
        else if (Global.DEBUG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}重置属性 time:{1}", TargetCharName, TimeManager.Instance?.SystemTimeInt ?? 0));
        }

        // Reached by all three change types; for ResetToInit it is the whole effect, as no record
        // was rewritten before it.
        actor.ResetAttributes(b, a);
    }

    protected override void OnInit()
    {
        if (ChangeType == BuffModifyType.ResetToInit)
        {
            return;
        }

        // Only warns: the offset is still read through TryClampedRow below.
        if (IsLevelBeyond(Values))
        {
            DebugWarning("CharAttributeOffsetBuff {0}, No value for level {1}", Id, Level);
        }

        TryClampedRow(Values, out _attributesOffset);
        _isEnableInherit = EnableInherit();
        // Zero makes the first application due as soon as the delay has run out, rather than a
        // second later.
        _curTime = 0f;
        _curDelay = Delay;
    }

    protected override void OnEnable()
    {
        if (IsForbid())
        {
            return;
        }

        if (Mode == EffectMode.Enable)
        {
            UpdateActorAttributes();
        }

        // Comes after the application, so the values are written before the actor is marked fixed.
        if (Limit == LimitType.Fixed)
        {
            TargetActor?.ActorStateProxy.SetFixed(true);
        }
    }

    protected override void OnTick(float interval)
    {
        // While the buff is forbidden neither countdown moves, so the delay and the period resume
        // where they stopped.
        if (Mode == EffectMode.Enable || IsForbid())
        {
            return;
        }

        if (_curDelay > 0f)
        {
            _curDelay -= interval;
            // The tick that uses up the delay falls through and applies at once.
            if (_curDelay > 0f)
            {
                return;
            }
        }

        if (_curTime <= 0f)
        {
            _curTime = 1f;
            UpdateActorAttributes();
        }

        // Runs on the applying tick too: with 0.1 second ticks _curTime goes from 1 to 0.9 at
        // once, and the next application follows about ten ticks after this one.
        _curTime -= interval;
    }

    protected override void OnDisable()
    {
        if (Limit == LimitType.Fixed)
        {
            TargetActor?.ActorStateProxy.SetFixed(false);
        }
    }

    protected override void ResetState()
    {
        _attributesOffset = 0f;
        _curDelay = 0f;
        _curTime = 0f;
        _isEnableInherit = false;
    }
}
