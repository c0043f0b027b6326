using Client.Core;
using Engine.Scene;

namespace Client.Battle.Combat;

/// <summary>The attacker's side of a hit: the values damage intake reads, the current attack block, and the hit report.</summary>
// TODO: skills, buffs, hit processing and the hurt reaction come with the combat subsystem.
public class BaseAttackState : Component
{
    /// <summary>Raised by <see cref="OnHit"/>: sufferer, block, hit type.</summary>
    public event Callback<ActorAttackState, AttackBlock?, HitType>? OnHitEvent;

    public float Atk { get; set; }

    /// <summary>Crit chance, 0..1.</summary>
    public float AbilityCrit { get; set; }

    public float CritDamagePct { get; set; }

    public float FinalDamagePct { get; set; }

    public float DamageFactorExtras { get; set; } = 1f;

    public Camp Camp { get; set; }

    public Restrain Restrain { get; set; }

    /// <summary>The block of the attack that is running, if any.</summary>
    public AttackBlock? AttackBlock { get; set; }

    /// <summary>Reports a hit on <paramref name="sufferer"/>; statistics and on-hit buffs read its last-injury values here.</summary>
    public void OnHit(ActorAttackState sufferer, AttackBlock? block, HitType hitType, bool isSubHit, int subHitSkill)
    {
        _ = isSubHit;
        _ = subHitSkill;
        OnHitEvent?.Invoke(sufferer, block, hitType);
    }
}
