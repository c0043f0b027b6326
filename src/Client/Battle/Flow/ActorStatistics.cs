/*
 * Gathers battle figures for one actor by listening to its events, without polling. Bind
 * subscribes to the actor and its attack state and takes one skill record per skill; from then on
 * the handlers add to the totals until Unbind unsubscribes, zeroes everything and gives the skill
 * records back. The owner supplies the clock and the skill record pool, so it has to be set before
 * the actor. Totals must be read before the actor is cleared or the record is released, because
 * both wipe them.
 */
namespace Client.Battle.Flow;

/// <summary>
/// One player character or boss in a battle: health and mana lost and regained, damage dealt to bosses and
/// characters, its biggest normal hit with the buffs in play then, soul-press damage, time alive and one
/// <see cref="SkillStatistics"/> per skill it had when bound. Setting <see cref="Actor"/> binds the record to the
/// actor's events; setting none clears and unbinds it.
/// </summary>
public sealed class ActorStatistics : IPooledRecord
{
    private readonly List<int> _selfBuffList = new();
    private readonly List<int> _enemyBuffList = new();
    private readonly List<SkillStatistics> _skillStatisticsList = new();
    private readonly Callback<float, ActorBasicState.HpChangeMiscType> _onHealthChanged;
    private readonly Callback<float> _onManaChanged;
    private readonly Callback<ActorBasicState> _onDying;
    private readonly Callback<BaseAttackState, HitType> _onHit;
    private readonly Callback<int> _onCastSkill;
    private BattleStatisticsManager? _owner;
    private ActorBasicState? _actor;
    private ActorAttackState? _attack;

    /// <summary>
    /// The delegates are built once, so a pooled record reuses them for every actor it is bound to,
    /// and Unbind removes exactly what Bind added.
    /// </summary>
    public ActorStatistics()
    {
        _onHealthChanged = OnHealthChanged;
        _onManaChanged = OnManaChanged;
        _onDying = OnDying;
        _onHit = OnHit;
        _onCastSkill = OnCastSkill;
    }

    public float TotalInjury { get; private set; }

    public float TotalRecovery { get; private set; }

    public float TotalMpCost { get; private set; }

    public float TotalMpRecovery { get; private set; }

    public float TotalDamage { get; private set; }

    /// <summary>The damage of every own hit, ordinary monsters' included (what the damage ranking shows).</summary>
    public float AllDamage { get; private set; }

    /// <summary>
    /// Counts only hits that carry no skill id and land on a target whose MiscType is not None;
    /// skill hits never raise it.
    /// </summary>
    public float MaxDamage { get; private set; }

    public int MaxDamageEnemyId { get; private set; }

    public float SoulPressDamageToOpponent { get; private set; }

    public float SoulPressDamageToSelf { get; private set; }

    /// <summary>Battle time at binding; once the actor starts dying, how long it stayed alive.</summary>
    public float LiveTime { get; private set; }

    public IReadOnlyList<int> SelfBuffList => _selfBuffList;

    public IReadOnlyList<int> EnemyBuffList => _enemyBuffList;

    public IReadOnlyList<SkillStatistics> SkillStatisticsList => _skillStatisticsList;

    bool IPooledRecord.InPool { get; set; }

    /// <summary>The actor measured; a different actor binds the record, none unbinds and clears it.</summary>
    public ActorBasicState? Actor
    {
        get => _actor;
        set
        {
            // Assigning the actor already bound is a no-op and keeps the totals gathered so far.
            if (ReferenceEquals(_actor, value))
            {
                return;
            }

            if (value is null)
            {
                Unbind();
                return;
            }

            if (_actor is not null)
            {
                // Clears the previous actor's totals and subscriptions first, so the figures of
                // two actors never mix.
                Unbind();
            }

            Bind(value);
        }
    }

    internal BattleStatisticsManager? Owner
    {
        get => _owner;
        set => _owner = value;
    }

    /// <summary>Refills <paramref name="ids"/> with the ids of the buffs on <paramref name="state"/>, in list order.</summary>
    internal static void FillBuffIds(List<int> ids, ActorAttackState state)
    {
        ids.Clear();
        var buffs = state.BuffList;
        for (var i = 0; i < buffs.Count; i++)
        {
            ids.Add(buffs[i].Id);
        }
    }

    void IPooledRecord.Release() => Actor = null;

    private void Bind(ActorBasicState actor)
    {
        _actor = actor;
        // Kept in a field so that Unbind unsubscribes from this same object, whatever the actor's
        // Attack is by then. Without an attack state only health, mana and dying are followed.
        _attack = actor.Attack;
        actor.OnHealthChangedEvent += _onHealthChanged;
        actor.OnManaChangedEvent += _onManaChanged;
        actor.OnDyingEvent += _onDying;
        if (_attack is not null)
        {
            _attack.OnHitEvent += _onHit;
            _attack.OnCastSkillEvent += _onCastSkill;
            var pool = _owner?.SkillStatisticsPool;
            foreach (var skill in _attack.SkillList)
            {
                // Without an owner there is no pool, so a plain record is created. The skill list
                // is read only here: a skill gained later has no record, and its hits reach only
                // the actor's totals.
                var record = pool?.Get() ?? new SkillStatistics();
                record.Id = skill.Id;
                _skillStatisticsList.Add(record);
            }
        }

        // Holds the start time for now; OnDying turns it into a duration.
        LiveTime = _owner?.ElaspedTime ?? 0f;
    }

    private void Unbind()
    {
        var actor = _actor;
        if (actor is not null)
        {
            actor.OnHealthChangedEvent -= _onHealthChanged;
            actor.OnManaChangedEvent -= _onManaChanged;
            actor.OnDyingEvent -= _onDying;
        }

        if (_attack is not null)
        {
            _attack.OnHitEvent -= _onHit;
            _attack.OnCastSkillEvent -= _onCastSkill;
        }

        _actor = null;
        _attack = null;
        TotalInjury = TotalRecovery = TotalMpCost = TotalMpRecovery = 0f;
        TotalDamage = AllDamage = MaxDamage = SoulPressDamageToOpponent = SoulPressDamageToSelf = LiveTime = 0f;
        MaxDamageEnemyId = 0;
        _selfBuffList.Clear();
        _enemyBuffList.Clear();
        // Uses the owner's pool as it is now, so the owner should stay the same from Bind to
        // Unbind. Without a pool the records are just cleared and dropped.
        var pool = _owner?.SkillStatisticsPool;
        foreach (var record in _skillStatisticsList)
        {
            if (pool is not null)
            {
                pool.Release(record);
            }
            else
            {
                record.Clear();
            }
        }

        _skillStatisticsList.Clear();
    }

    private void OnHealthChanged(float change, ActorBasicState.HpChangeMiscType kind)
    {
        _ = kind;
        // The sign picks the total: a change of -30 adds 30 to TotalInjury, one of 20 adds 20 to
        // TotalRecovery, and zero alters nothing.
        if (change < 0f)
        {
            TotalInjury -= change;
        }
        else
        {
            TotalRecovery += change;
        }
    }

    private void OnManaChanged(float change)
    {
        if (change < 0f)
        {
            TotalMpCost -= change;
        }
        else
        {
            TotalMpRecovery += change;
        }
    }

    private void OnDying(ActorBasicState actor)
    {
        _ = actor;
        // An actor bound at 12 s that starts dying at 40 s gets 40 - 12 = 28.
        LiveTime = (_owner?.ElaspedTime ?? 0f) - LiveTime;
    }

    private void OnCastSkill(int skillId)
    {
        var now = _owner?.Now ?? 0f;
        foreach (var record in _skillStatisticsList)
        {
            if (record.Id == skillId)
            {
                record.OnCastSkill(now);
            }
        }
    }

    // hits on ordinary monsters are not recorded; skill hits go to their skill's record
    private void OnHit(BaseAttackState attacker, HitType hitType)
    {
        // The event carries no damage figure, so it is read from the sufferer, whose last injury
        // must already be updated when the event is raised. Trigger hits and hits without an actor
        // behind them count nowhere.
        if (hitType == HitType.Trigger || attacker.LastSufferer is not ActorAttackState sufferer || sufferer.Actor is not { } target)
        {
            return;
        }

        // Added before the MiscType check, so ordinary monsters count here but in none of the
        // totals below.
        AllDamage += target.LastInjury;
        if (target.MiscType == ActorMiscType.None)
        {
            return;
        }

        var injury = target.LastInjury;
        TotalDamage += injury;
        // Equal camps mean the hit landed on the actor's own side, so its soul-press damage is
        // kept apart from that dealt to opponents.
        if (attacker.Camp == sufferer.Camp)
        {
            SoulPressDamageToSelf += target.LastSoulPressInjury;
        }
        else
        {
            SoulPressDamageToOpponent += target.LastSoulPressInjury;
        }

        var skillId = attacker.CurHitSkillId;
        if (skillId != 0)
        {
            if (_attack is null)
            {
                return;
            }

            foreach (var record in _skillStatisticsList)
            {
                if (record.Id == skillId)
                {
                    record.OnHit(_attack, sufferer);
                }
            }
        }
        else if (injury > MaxDamage)
        {
            // Only a strictly bigger hit gets here, so of two equal hits the first keeps its
            // target id and buff lists. Both lists are refilled together with the figure, so they
            // describe the same hit.
            MaxDamage = injury;
            MaxDamageEnemyId = target.Id;
            if (_attack is not null)
            {
                FillBuffIds(_selfBuffList, _attack);
            }

            FillBuffIds(_enemyBuffList, sufferer);
        }
    }
}
