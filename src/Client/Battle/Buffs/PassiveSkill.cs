/*
 * A trigger calls AddBuff, which runs Apply at once or through a timer; Apply picks the actors for
 * the target type, and ApplyTo hands each one the buffs listed for the current level. Enable has
 * to come first, because it supplies the owner, who is both the caster and the starting point for
 * finding targets; without an owner Apply does nothing. Disable drops the owner and the waiting
 * timer together. DeepClone yields a copy with no owner or timer but with the arrays still shared,
 * so code working on a clone must not write into BuffList.
 */
namespace Client.Battle.Buffs;

/// <summary>
/// A rule on one battle actor (its owner) that applies configured buffs when something happens. The base owns the
/// level's buff list, the target choice, the delay (a trigger during a pending delay is dropped), the
/// skip-if-present rule, the removal, the triggered mark and the descriptions; a trigger subscribes in
/// <see cref="OnEnable"/> and unsubscribes in <see cref="OnDisable"/>.
/// </summary>
public abstract class PassiveSkill : IDeepCloneable<PassiveSkill>
{
    private TimerEvent? _delayAddTimer;
    private Callback? _delayedApply;
    private bool _isEnabled;
    /// <summary>
    /// Set by Enable and cleared by Disable, together with its actor in the next field; null means
    /// the skill has no owner.
    /// </summary>
    private ActorAttackState? _attack;
    private ActorBasicState? _basic;
    /// <summary>
    /// Once an application completes, this stays true until Disable, however many more follow.
    /// </summary>
    private bool _isTriggered;

    public enum AffectTarget
    {
        Self = 0,
        Teammates = 1,
        AllEnemies = 2,
        Sufferer = 3,
        Attacker = 4,
        SelfSkeleton = 5,
        EnemySkeleton = 6,
        Weakness = 7,
    }

    public enum ActiveType
    {
        None = 0,
        DelayOffset = 1,
    }

    public int Id { get; set; }

    public float Delay { get; set; }

    public ActiveType EnableType { get; set; }

    /// <summary>
    /// When false, a buff whose id the target already carries is skipped, while the others in the
    /// list are still added.
    /// </summary>
    public bool IsAwaysAdd { get; set; }

    public AffectTarget TargetType { get; set; }

    public int DescId { get; set; }

    public int NameId { get; set; }

    /// <summary>Per level (index level - 1) the buffs to apply, in order; shared with the template.</summary>
    public BuffConfig[][]? BuffList { get; set; }

    /// <summary>
    /// Picks the row of BuffList only; the level of each buff comes from its entry in that row and
    /// may differ from this number.
    /// </summary>
    [JsonIgnore]
    public int Level { get; set; } = 1;

    [JsonIgnore]
    public bool IsEnabled => _isEnabled;

    [JsonIgnore]
    public bool IsTriggered => _isTriggered;

    [JsonIgnore]
    public string ActorName => string.Empty;

    /// <summary>A delayed application is waiting.</summary>
    [JsonIgnore]
    public bool IsDelayPending => _delayAddTimer is not null;

    protected ActorAttackState? Attack => _attack;

    protected ActorBasicState? Basic => _basic;

    /// <summary>A clone with this template's values (arrays shared) and fresh run-time state.</summary>
    public PassiveSkill DeepClone()
    {
        var clone = (PassiveSkill)MemberwiseClone();
        clone.Level = 1;
        clone._delayAddTimer = null;
        // The cached callback captures the instance that built it. If a clone kept it, the clone's
        // timer would clear the source's timer field and apply the source's buffs.
        clone._delayedApply = null;
        clone._isEnabled = false;
        clone._attack = null;
        clone._basic = null;
        clone._isTriggered = false;
        clone.ResetState();
        return clone;
    }

    public void Enable(ActorAttackState? attack)
    {
        if (attack is null)
        {
            if (Global.DEBUG)
            {
                Log.Error("Actor is null!");
            }

            return;
        }

        if (_isEnabled)
        {
            return;
        }

        // The flag and the owner are set before OnEnable, because a trigger that fires from there
        // at once needs the owner to apply and the flag to be marked as triggered.
        _isEnabled = true;
        _attack = attack;
        _basic = attack.Actor;
        if (EnableType == ActiveType.DelayOffset)
        {
            Delay -= attack.Attributes.passiveSkillDelayOffset;
        }

        // An offset larger than the delay would give a negative time: a delay of 1 with an offset
        // of 1.5 becomes 0 here, and AddBuff then applies at once.
        Delay = Math.Max(0f, Delay);
        OnEnable();
    }

    public void Disable()
    {
        if (!_isEnabled)
        {
            return;
        }

        _isTriggered = false;
        _isEnabled = false;
        _basic?.OnTriggerBuff(Id, false);
        // Runs while the owner is still set, so a subclass can reach it through Attack and Basic
        // to unsubscribe.
        OnDisable();
        _attack = null;
        _basic = null;
        // Comes after OnDisable, so a delay started from that hook is cancelled too.
        CancelDelayed();
    }

    /// <summary>Applies the buffs now, or after the delay; a trigger during a pending delay is dropped.</summary>
    public void AddBuff()
    {
        if (Delay <= 0f)
        {
            Apply();
            return;
        }

        if (_delayAddTimer is not null)
        {
            return;
        }

        // The timer field is cleared before applying, so that a trigger raised by the new buffs
        // can start the next delay and is not dropped as a duplicate.
        _delayedApply ??= () =>
        {
            _delayAddTimer = null;
            Apply();
        };
        // Without a timer manager the field stays null, so nothing is pending and the next trigger
        // tries again.
        _delayAddTimer = TimerEventMgr.Instance?.Add(Delay, _delayedApply, TimeType.Fixed);
    }

    /// <summary>Takes the level's buffs away from the targets (whoever applied them); cancels a pending application.</summary>
    public void RemoveBuff()
    {
        switch (TargetType)
        {
            case AffectTarget.Sufferer:
            case AffectTarget.Attacker:
                if (Global.DEBUG)
                {
                    Log.Warning("Can't remove buff when target is Sufferer or Attacker!");
                }

                return;
            case AffectTarget.Self:
                RemoveFrom(_attack);
                return;
            case AffectTarget.Teammates:
            case AffectTarget.AllEnemies:
                var level = LevelManager.Instance;
                if (level is null || _attack is null)
                {
                    return;
                }

                // The list is copied first, because removing a buff can run code that changes the
                // actor list during the loop.
                foreach (var a in level.GetActorList(TargetCamp()).ToArray())
                {
                    RemoveFrom(a.Attack);
                }

                return;
        }
    }

    public virtual string GetBuffDesc(int level)
    {
        // The row is found by the level passed in, not by the skill's own Level, so a caller can
        // describe a level that is not active.
        if (!LevelRows.TryAt(BuffList, level, out var entry))
        {
            if (Global.DEBUG)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Passive skill {0}, No buff for level {1}", Id, level));
            }

            return string.Empty;
        }

        var sb = new StringBuilder();
        for (var i = 0; i < entry.Length; i++)
        {
            // An id without a template adds no text; each of the others is described at the level
            // given in its entry.
            var template = BuffManager.Instance?.GetTemplate(entry[i].id);
            if (template is null)
            {
                continue;
            }

            sb.Append(template.GetDesc(entry[i].level));
            if (i < entry.Length - 1)
            {
                sb.Append(',');
            }
        }

        return sb.ToString();
    }

    public virtual string GetDesc(int level)
    {
        _ = level;
        return string.Empty;
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Clears the trigger's run-time state in a new clone.</summary>
    protected virtual void ResetState()
    {
    }

    protected string FormatDesc(params object?[] args)
    {
        // Translated text may ask for more arguments than the caller supplies, such as {2} with
        // only two; the unformatted text is then returned instead of an exception.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(DescId), args);
        }
        catch (FormatException)
        {
            return LanUtil.GetLanStr(DescId);
        }
    }

    /// <summary>The camp of <see cref="AffectTarget.AllEnemies"/> or <see cref="AffectTarget.Teammates"/>.</summary>
    protected Camp TargetCamp() => TargetType == AffectTarget.AllEnemies ? Other(_attack!.Camp) : _attack!.Camp;

    /// <summary>
    /// Any camp other than Player maps to Player, so applying this twice returns the first camp
    /// only for Player and Enemy.
    /// </summary>
    protected static Camp Other(Camp camp) => camp == Camp.Player ? Camp.Enemy : Camp.Player;

    /// <summary>The actor that last hurt the owner, its firer when it has one.</summary>
    protected ActorAttackState? AttackerActor() => (_attack?.Attacker?.Parent ?? _attack?.Attacker) as ActorAttackState;

    /// <summary>The level's buffs, or null (with the warning) when the level has no entry.</summary>
    protected BuffConfig[]? LevelBuffs()
    {
        // A null result covers a missing row only; an empty row is returned as it is, and the
        // callers' loops then do nothing.
        if (LevelRows.TryAt(BuffList, Level, out var buffs))
        {
            return buffs;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Passive skill {0}, No buff for level {1}", Id, Level));
        }

        return null;
    }

    // choose targets, apply to each, then mark the skill triggered (also when nobody was found)
    private void Apply()
    {
        // Held in a local, because an added buff may lead to Disable, which clears the field while
        // the remaining targets still need their caster.
        var attack = _attack;
        if (attack is null)
        {
            return;
        }

        var level = LevelManager.Instance;
        switch (TargetType)
        {
            case AffectTarget.Self:
                ApplyTo(attack, attack);
                break;
            case AffectTarget.Teammates:
            case AffectTarget.AllEnemies:
                if (level is not null)
                {
                    // The camp is worked out once, before the loop, and the copy keeps the loop
                    // valid if a new buff adds or removes actors.
                    foreach (var a in level.GetActorList(TargetCamp()).ToArray())
                    {
                        ApplyTo(attack, a.Attack);
                    }
                }

                break;
            case AffectTarget.Sufferer:
                ApplyTo(attack, attack.SuffererActor);
                break;
            case AffectTarget.Attacker:
                ApplyTo(attack, AttackerActor());
                break;
            case AffectTarget.SelfSkeleton:
                // With no level or no skeleton in that camp the target is null, which ApplyTo
                // ignores; the skill still counts as triggered.
                ApplyTo(attack, level?.FindSkeleton(attack.Camp)?.Attack);
                break;
            case AffectTarget.EnemySkeleton:
                ApplyTo(attack, level?.FindSkeleton(Other(attack.Camp))?.Attack);
                break;
            case AffectTarget.Weakness:
                ApplyTo(attack, level?.FindFrailestActor(attack.Camp)?.Attack);
                break;
        }

        // Applying the buffs may have disabled the skill. Marking it now would undo the reset made
        // by Disable and signal a trigger that nothing switches off.
        if (!_isEnabled)
        {
            return;
        }

        if (Global.DEBUG && _basic?.FormType == FormType.Skeleton)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}触发了{1} time:{2}", ActorName, LanUtil.GetLanStr(NameId), TimeManager.Instance?.SystemTime ?? 0f));
        }

        _isTriggered = true;
        _basic?.OnTriggerBuff(Id, true);
    }

    private void ApplyTo(ActorAttackState caster, ActorAttackState? target)
    {
        if (target is null)
        {
            return;
        }

        // Looked up again for each target, so in debug mode a missing row logs one warning per
        // target.
        var buffs = LevelBuffs();
        if (buffs is null)
        {
            return;
        }

        foreach (var config in buffs)
        {
            // The check is made just before each add, so an id listed twice in one row is added
            // once when repeats are not allowed.
            if (IsAwaysAdd || target.FindBuff(config.id) is null)
            {
                if (Global.LOG)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Add buff {0}, {1}.", config.id, EngineContext.Current.Time.RealtimeSinceStartup));
                }

                target.AddBuff(config.id, config.level, caster);
            }
            else if (Global.LOG)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Buff {0} is already exist ignore add {1}.", config.id, EngineContext.Current.Time.RealtimeSinceStartup));
            }
        }
    }

    private void RemoveFrom(ActorAttackState? target)
    {
        if (target is null)
        {
            return;
        }

        // A waiting application would otherwise put the buffs back after their removal. With
        // several targets, only the first pass finds a timer to cancel.
        CancelDelayed();
        var buffs = LevelBuffs();
        if (buffs is null)
        {
            return;
        }

        foreach (var config in buffs)
        {
            target.RemoveBuff(config.id);
        }
    }

    private void CancelDelayed()
    {
        _delayAddTimer?.Cancel();
        _delayAddTimer = null;
    }
}
