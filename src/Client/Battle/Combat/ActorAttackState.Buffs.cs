using Client.Battle.Actors;
using Client.Battle.Buffs;
using Client.Core;

namespace Client.Battle.Combat;

/// <summary>
/// The attack state's buff and passive-skill lists, the values buffs add to its attack, and the combat seam the
/// buffs and passive triggers listen to: hit detection reports hurts and sets the attacker, casting reports casts
/// and finishes (<see cref="ReportHurt"/>, <see cref="ReportCastSkill"/>, <see cref="ReportSkillFinished"/>).
/// </summary>
public sealed partial class ActorAttackState
{
    private ActorBuffList? _buffs;
    private ActorPassiveSkillList? _passives;
    private float _additionalAtk;
    private float _additionalAbilityCrit;
    private float _additionalFinalDamagePct;
    private Callback<ActorAttackState, AttackBlock?, HitType>? _recordSufferer;
    private Callback<ActorBasicState>? _onDying;
    private ActorBasicState? _dyingSource;

    /// <summary>Raised when this actor's damage intake accepted a hurt from a non-trigger block.</summary>
    public event Callback? OnHurtEvent;

    /// <summary>Raised with the skill id after every successful cast.</summary>
    public event Callback<int>? OnCastSkillEvent;

    /// <summary>Raised with the skill id when a skill has finished.</summary>
    public event Callback<int>? OnSkillFinishedEvent;

    public event Callback<Buff, BuffUpdateType>? OnBuffChangedEvent
    {
        add => Buffs.OnBuffChangedEvent += value;
        remove => Buffs.OnBuffChangedEvent -= value;
    }

    public ActorBuffList Buffs => _buffs ??= new ActorBuffList(this);

    public ActorPassiveSkillList Passives => _passives ??= new ActorPassiveSkillList(this);

    public IReadOnlyList<Buff> BuffList => Buffs.BuffList;

    /// <summary>The actor this one hit last.</summary>
    public ActorAttackState? Sufferer { get; set; }

    /// <summary>What hurt this actor last, its firer when it was fired (set by hit detection).</summary>
    public BaseAttackState? Attacker { get; set; }

    /// <summary>The kind of attack running now.</summary>
    public AttackType CurAttackType { get; set; }

    /// <summary>The skill whose hit is being processed, 0 for none.</summary>
    public int CurHitSkillId { get; set; }

    public float BaseAtk => _attributes.atk;

    public float BaseAbilityCrit => _attributes.crit;

    /// <summary>Attack added by buffs; <see cref="BaseAttackState.Atk"/> is the base plus this.</summary>
    public float AdditionalAtk
    {
        get => _additionalAtk;
        set
        {
            _additionalAtk = value;
            Atk = _attributes.atk + value;
        }
    }

    public float AdditionalAbilityCrit
    {
        get => _additionalAbilityCrit;
        set
        {
            _additionalAbilityCrit = value;
            AbilityCrit = _attributes.crit + value;
        }
    }

    public float AdditionalFinalDamagePct
    {
        get => _additionalFinalDamagePct;
        set
        {
            _additionalFinalDamagePct = value;
            FinalDamagePct = _attributes.finalDamagePct + value;
        }
    }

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

    /// <summary>Hit detection: this actor's intake accepted a hurt from <paramref name="attacker"/>.</summary>
    public void ReportHurt(BaseAttackState? attacker, AttackBlock? block)
    {
        Attacker = attacker;
        AttackBlock = block;
        OnHurtEvent?.Invoke();
    }

    /// <summary>Casting: skill <paramref name="skillId"/> was cast.</summary>
    public void ReportCastSkill(int skillId) => OnCastSkillEvent?.Invoke(skillId);

    /// <summary>Casting: skill <paramref name="skillId"/> has finished.</summary>
    public void ReportSkillFinished(int skillId) => OnSkillFinishedEvent?.Invoke(skillId);

    // each initialisation: the lists are emptied and refilled, the amounts of the old buffs forgotten
    private void InitBuffState()
    {
        var buffs = Buffs;
        buffs.ClearBuff();
        buffs.Ledger.Clear();
        _additionalAtk = 0f;
        _additionalAbilityCrit = 0f;
        _additionalFinalDamagePct = 0f;
        Sufferer = null;
        Attacker = null;
        if (_recordSufferer is null)
        {
            // subscribed before any trigger, so triggers see the sufferer of the hit they handle
            _recordSufferer = (sufferer, _, _) => Sufferer = sufferer;
            OnHitEvent += _recordSufferer;
        }

        var actor = Actor;
        if (!ReferenceEquals(actor, _dyingSource))
        {
            _onDying ??= _ => OnActorDying();
            if (_dyingSource is not null)
            {
                _dyingSource.OnDyingEvent -= _onDying;
                _dyingSource.OnResetAttibuteEvent -= buffs.OnAttributesReset;
            }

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
        buffs.StartTick();
    }

    private void OnActorDying()
    {
        Buffs.ClearBuff();
        Passives.ClearPassiveSkill();
    }
}
