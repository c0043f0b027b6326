/*
 * Listens to the owner's hit event while enabled and grants the level's buffs through AddBuff.
 */
namespace Client.Battle.Buffs;

/// <summary>Fires on the owner's normal hits that were critical on the sufferer.</summary>
public sealed class CritDamageSkill : PassiveSkill
{
    private Callback<BaseAttackState, HitType>? _onHit;

    public override string GetDesc(int level) => FormatDesc(GetBuffDesc(level));

    public void OnHit(ActorAttackState? sufferer, HitType hitType)
    {
        // Without an explicit sufferer the owner's current one is checked.
        if (hitType == HitType.Normal && Attack is { } owner && (sufferer ?? owner.SuffererActor)?.Actor is { IsCritHurt: true })
        {
            AddBuff();
        }
    }

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the same delegate.
        _onHit ??= (a, t) => OnHit(a.LastSufferer as ActorAttackState, t);
        Attack!.OnHitEvent += _onHit;
    }

    protected override void OnDisable() => Attack!.OnHitEvent -= _onHit;
}
