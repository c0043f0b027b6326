namespace Client.Battle.Combat;

/// <summary>
/// The attack state's buff and passive-skill lists. Buffs and passive triggers listen to the hit, hurt, cast and
/// finish events; <see cref="ReportHurt"/>, <see cref="ReportCastSkill"/> and <see cref="ReportSkillFinished"/>
/// raise them as hit detection and casting do.
/// </summary>
public sealed partial class ActorAttackState
{
    private ActorBuffList? _buffs;
    private ActorPassiveSkillList? _passives;
    private Callback<ActorBasicState>? _onDying;
    private ActorBasicState? _dyingSource;

    public event Callback<Buff, BuffUpdateType>? OnBuffChangedEvent
    {
        add => Buffs.OnBuffChangedEvent += value;
        remove => Buffs.OnBuffChangedEvent -= value;
    }

    public ActorBuffList Buffs => _buffs ??= new ActorBuffList(this);

    public ActorPassiveSkillList Passives => _passives ??= new ActorPassiveSkillList(this);

    public IReadOnlyList<Buff> BuffList => Buffs.BuffList;

    public void AddBuff(int id, int level, ActorAttackState caster) => Buffs.AddBuff(id, level, caster);

    public void AddOrUpdateBuff(int id, int level, int overCount) => Buffs.AddOrUpdateBuff(id, level, overCount);

    public bool RemoveBuff(int id) => Buffs.RemoveBuff(id);

    public void ClearBuff() => Buffs.ClearBuff();

    public void ClearBuff(int flag) => Buffs.ClearBuff(flag);

    public void InitDefaultBuff() => Buffs.InitDefaultBuff();

    public Buff? FindBuff(int id) => Buffs.FindBuff(id);

    public Buff? FindBuff(BuffType type) => Buffs.FindBuff(type);

    public Buff? GetBuff(BuffType type) => Buffs.GetBuff(type);

    public void InitPassiveSkills() => Passives.InitPassiveSkills();

    public void AddPassiveSkill(PassiveSkillConfig config) => Passives.AddPassiveSkill(config);

    public PassiveSkill? FindPassiveSkill(int id) => Passives.FindPassiveSkill(id);

    public bool RemovePassiveSkill(int id) => Passives.RemovePassiveSkill(id);

    public bool IsTriggPassiveSkill(int id) => Passives.IsTriggPassiveSkill(id);

    public void ClearPassiveSkill() => Passives.ClearPassiveSkill();

    /// <summary>Enables every passive skill of the list with this actor as owner.</summary>
    public void EnableSkill() => Passives.EnableAll();

    /// <summary>Records a hurt from <paramref name="attacker"/> as hit detection does, without the damage intake.</summary>
    public void ReportHurt(BaseAttackState? attacker, AttackBlock? block)
        => RecordHurt(attacker, IsAttackForward, block, HitPosition, HurtPosition);

    /// <summary>Raises the cast event of skill <paramref name="skillId"/> as a cast does.</summary>
    public void ReportCastSkill(int skillId) => OnCastSkillEvent?.Invoke(skillId);

    /// <summary>Raises the finished event of skill <paramref name="skillId"/> as finishing does.</summary>
    public void ReportSkillFinished(int skillId) => OnSkillFinishedEvent?.Invoke(skillId);

    // each initialisation: the lists are emptied and refilled, the amounts of the old buffs forgotten; the actor's
    // dying clears the skills' cooldowns, buffs and passive skills, and its attribute reset re-applies buff amounts
    private void InitBuffState()
    {
        var buffs = Buffs;
        buffs.ClearBuff();
        buffs.Ledger.Clear();
        var actor = Actor;
        if (!ReferenceEquals(actor, _dyingSource))
        {
            _onDying ??= OnDying;
            UnhookActor();
            if (actor is not null)
            {
                actor.OnDyingEvent += _onDying;
                actor.OnResetAttibuteEvent += buffs.OnAttributesReset;
            }

            _dyingSource = actor;
        }

        buffs.InitDefaultBuff();
        Passives.ClearPassiveSkill();
        Passives.InitPassiveSkills();
    }

    private void UnhookActor()
    {
        if (_dyingSource is not null)
        {
            _dyingSource.OnDyingEvent -= _onDying;
            _dyingSource.OnResetAttibuteEvent -= Buffs.OnAttributesReset;
            _dyingSource = null;
        }
    }
}
