namespace Client.Battle.Buffs;

/// <summary>Life steal: a share of the sufferer's last injury on the chosen hit kinds (bits: 1 normal hits, 2 damage over time).</summary>
public sealed class HitRecoverHpBuff : RecoverFactorBuff
{
    private Callback<BaseAttackState, HitType>? _onHit;

    [Flags]
    public enum Type
    {
        Hit = 1,
        DOT = 2,
    }

    public Type RecoverType { get; set; }

    public void OnHit(ActorAttackState? sufferer, HitType hitType)
    {
        var heals = hitType switch
        {
            HitType.Normal => RecoverType.HasFlag(Type.Hit),
            HitType.DOT => RecoverType.HasFlag(Type.DOT),
            _ => false,
        };
        var actor = TargetActor;
        var hurt = (sufferer ?? Target?.SuffererActor)?.Actor;
        if (!heals || actor is null || hurt is null)
        {
            return;
        }

        var heal = hurt.LastInjury * CurFactor;

        // only a real heal: a gain of the sufferer's (a negative injury) steals nothing
        if (heal > 0f)
        {
            actor.ModifyHealth(heal * (1f + actor.FinalHpRecoverEnhancement), false, false);
        }
    }

    protected override void OnEnable() => ListenToHits(_onHit ??= (attacker, type) => OnHit(attacker.LastSufferer as ActorAttackState, type), true);

    protected override void OnDisable()
    {
        ListenToHits(_onHit, false);

        base.OnDisable();
    }
}
