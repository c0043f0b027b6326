/*
 * Listens to the target's hits while enabled and pays mana for those that qualify.
 */
namespace Client.Battle.Buffs;

/// <summary>Mana on the actor's own normal hits (its missiles' too), not on a guarding sufferer.</summary>
public sealed class BasisManaHitRecoverBuff : ManaFactorBuff
{
    private Callback<BaseAttackState, HitType>? _onHit;

    public void OnHit(ActorAttackState? sufferer, HitType hitType)
    {
        var actor = TargetActor;
        if (hitType != HitType.Normal || actor is null)
        {
            return;
        }

        // The sufferer handed in wins over the target's own SuffererActor, which serves when the
        // attacker's last sufferer is no actor. With neither known, the mana is still paid.
        if ((sufferer ?? Target?.SuffererActor)?.Actor is { IsDefending: true })
        {
            return;
        }

        actor.Mana += CurRecoverFactor * actor.MpHitRecover;
    }

    protected override void OnEnable() => ListenToHits(_onHit ??= (attacker, type) => OnHit(attacker.LastSufferer as ActorAttackState, type), true);

    protected override void OnDisable() => ListenToHits(_onHit, false);
}
