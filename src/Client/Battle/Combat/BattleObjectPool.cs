namespace Client.Battle.Combat;

/// <summary>
/// The pools of the short-lived battle records: the attack instances of the hit detection, their per-sufferer hit
/// counters and the skill instances. Each grows to the largest number in use at once and keeps its records for the
/// life of the context (one per engine context, created on first use; nothing empties it, not even a level change).
/// A record handed back twice is refused with the pool's error, so it is never handed out to two users.
/// </summary>
public sealed class BattleObjectPool
{
    // the most hit counters kept ready, whatever the number of attacks and actors
    private const int MaxReservedCounters = 4096;

    private readonly RecordPool<AttackInstance> _attackInstancePool = new();
    private readonly RecordPool<AttackSubInstance> _attackSubInstancePool = new();
    private readonly RecordPool<SkillInstance> _skillInstancePool = new();
    private int _attacks;
    private int _handlers;

    /// <summary>The pool of the current engine context.</summary>
    public static BattleObjectPool Instance => EngineContext.Current.Slot<BattleObjectPool>();

    /// <summary>The skill instances; the skill utility resets the ones it takes.</summary>
    public RecordPool<SkillInstance> SkillInstancePool => _skillInstancePool;

    public RecordPool<AttackInstance> AttackInstancePool => _attackInstancePool;

    public RecordPool<AttackSubInstance> AttackSubInstancePool => _attackSubInstancePool;

    /// <summary>An attack instance of <paramref name="attackHandler"/> for <paramref name="attackBlock"/>, its counters from this pool.</summary>
    public AttackInstance AcquireAttackInstance(AttackHandler attackHandler, AttackBlock attackBlock)
    {
        var instance = _attackInstancePool.Get();
        instance.Bind(attackHandler, attackBlock, this);
        return instance;
    }

    /// <summary>Hands an attack instance back; its hit counters go back with it.</summary>
    public void ReleaseAttackInstance(AttackInstance instance) => _attackInstancePool.Release(instance);

    /// <summary>A hit counter of <paramref name="sufferer"/> at zero hits.</summary>
    public AttackSubInstance AcquireAttackSubInstance(Transform sufferer, BaseAttackState suffererAttackState)
    {
        var sub = _attackSubInstancePool.Get();
        sub.Bind(sufferer, suffererAttackState);
        return sub;
    }

    /// <summary>
    /// A handler that can run <paramref name="attacks"/> attacks at once joins (or, with negative numbers, leaves):
    /// the pools keep an attack record for every attack the live handlers can run and a hit counter for each of
    /// those on every live handler's actor, and each attack record has room for that many sufferers, so a strike
    /// in the fight takes its records without making any.
    /// </summary>
    public void Reserve(int attacks, int handlers)
    {
        _attacks = Math.Max(0, _attacks + attacks);
        _handlers = Math.Max(0, _handlers + handlers);
        if (attacks <= 0 && handlers <= 0)
        {
            return;
        }

        _attackInstancePool.Reserve(_attacks);
        _attackSubInstancePool.Reserve((int)Math.Min(MaxReservedCounters, (long)_attacks * _handlers));
        var made = _attackInstancePool.Made;
        for (var i = 0; i < made.Count; i++)
        {
            made[i].MakeRoom(_handlers);
        }
    }

    /// <summary>Hands a hit counter back: its sufferer, count and last hit time are cleared.</summary>
    public void ReleaseAttackSubInstance(AttackSubInstance instance) => _attackSubInstancePool.Release(instance);
}
