using Client.Features.Trials.SorrelTrial;
using Client.Features.Trials;

namespace Client.Battle.Combat;

/// <summary>
/// One active attack of a handler: its block and one hit counter per sufferer touched since it started, so
/// re-adding the block counts from zero and a sufferer that leaves and comes back keeps its count.
/// </summary>
public sealed class AttackInstance : IPooledRecord
{
    private readonly List<AttackSubInstance> _attackInstances = new();
    private AttackHandler? _attackHandler;
    private AttackBlock? _attackBlock;
    private BattleObjectPool? _pool;

    public AttackBlock? Attack => _attackBlock;

    public AttackHandler? Handler => _attackHandler;

    public IReadOnlyList<AttackSubInstance> SubInstances => _attackInstances;

    public bool InPool { get; set; }

    public void Bind(AttackHandler handler, AttackBlock block, BattleObjectPool pool)
    {
        _attackHandler = handler;
        _attackBlock = block;
        _pool = pool;
    }

    /// <summary>Room for the hit counters of <paramref name="sufferers"/> sufferers.</summary>
    public void MakeRoom(int sufferers) => _attackInstances.EnsureCapacity(Math.Min(sufferers, 1024));

    public void Release()
    {
        if (_pool is not null)
        {
            foreach (var sub in _attackInstances)
            {
                _pool.ReleaseAttackSubInstance(sub);
            }
        }

        _attackInstances.Clear();
        _attackHandler = null;
        _attackBlock = null;
    }

    /// <summary>A contact of the attack: layer already offset by the camp, the detector, the hurt box and its owner.</summary>
    public void OnAttack(int layer, Transform hitTransform, Transform hurtTransform, Transform suffererTransform)
    {
        var block = _attackBlock;
        var handler = _attackHandler;
        if (block is null || handler is null || _pool is null)
        {
            return;
        }

        if ((block.detectionLayerMask & (1 << (((layer % 32) + 32) % 32))) == 0)
        {
            return;
        }

        var sub = Find(suffererTransform);
        if (sub is null)
        {
            var state = (BaseAttackState?)LevelManager.RawInstance?.GetActorByTransform(suffererTransform)?.Attack
                ?? suffererTransform.GetComponent<BaseAttackState>();
            if (state is null)
            {
                if (Global.DEBUG)
                {
                    Log.Warning("Enemy " + suffererTransform.Name + " no attack state!");
                }

                return;
            }

            sub = _pool.AcquireAttackSubInstance(suffererTransform, state);
            _attackInstances.Add(sub);
        }

        var attacker = handler.Attacker;
        var sufferer = sub.suffererAttackState;
        if (attacker is null || sufferer is null || !attacker.CanAttack(sufferer))
        {
            return;
        }

        if (sub.attackCount >= block.maxHitCount)
        {
            return;
        }

        // a sufferer never hit by this attack is due at once (its time 0 would otherwise count from start-up)
        var now = handler.Now;
        if (sub.attackCount > 0 && (now - sub.lastAttackTime) * attacker.AtkSpeed < block.minHitInterval)
        {
            return;
        }

        var forward = handler.Orienter?.IsFacingRight ?? true;
        if (!sufferer.OnHurt(attacker, forward, block, hitTransform.Position, hurtTransform.Position))
        {
            return;
        }

        attacker.OnHit(sufferer, block, block.isTrigger ? HitType.Trigger : HitType.Normal, false, 0);
        sub.attackCount++;
        sub.lastAttackTime = handler.Now;
        SorrelTrialEffectDamage(hitTransform);
    }

    /// <summary>In a lane-and-ball trial battle, a counted hit reports its hit point to the trial's ball lanes.</summary>
    public static void SorrelTrialEffectDamage(Transform hitTransform)
    {
        if (BattleConfigManager.Instance?.CurBattleSystemType == BattleSystemType.SorrelTrial)
        {
            SorrelTrialBallManager.Instance?.EffectDamage(hitTransform);
        }
    }

    private AttackSubInstance? Find(Transform sufferer)
    {
        foreach (var sub in _attackInstances)
        {
            if (ReferenceEquals(sub.sufferer, sufferer))
            {
                return sub;
            }
        }

        return null;
    }
}
