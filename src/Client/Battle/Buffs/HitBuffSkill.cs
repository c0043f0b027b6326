/*
 * Listens to its owner's hit event while enabled and calls AddBuff for a hit that passes every
 * filter. OnHit reads the current attack from the owner, and the chance is drawn last.
 */
namespace Client.Battle.Buffs;

/// <summary>Fires on the owner's normal hits (its missiles' too) that pass the attack-kind, skill, sufferer-state, block and chance filters.</summary>
public sealed class HitBuffSkill : ChanceSkill
{
    private Callback<BaseAttackState, HitType>? _onHit;

    public int SkillId { get; set; }

    public void OnHit(ActorAttackState? sufferer, AttackBlock? block, HitType hitType)
    {
        var owner = Attack;
        if (owner is null || !TryChance(out var chance) || hitType != HitType.Normal)
        {
            return;
        }

        // A SkillId of 0 accepts any skill; otherwise the hit's skill must match it.
        var kindOk = AttackType switch
        {
            AttackType.Skill => owner.CurAttackType == AttackType.Skill && (SkillId == 0 || owner.CurHitSkillId == SkillId),
            AttackType.Normal => owner.CurAttackType == AttackType.Normal,
            _ => true,
        };
        // Without a handed-in sufferer the owner's own one is used; with neither, nothing fires.
        var hurt = (sufferer ?? owner.SuffererActor)?.Actor;
        if (!kindOk || hurt is null || (ActorState & hurt.CurState) == 0 || !MatchesBlock(block ?? owner.AttackBlock))
        {
            return;
        }

        if (Draw(chance))
        {
            AddBuff();
        }
    }

    protected override void OnEnable()
    {
        // The delegate is kept in a field because OnDisable must unsubscribe the same instance.
        _onHit ??= (a, t) => OnHit(a.LastSufferer as ActorAttackState, a.AttackBlock, t);
        Attack!.OnHitEvent += _onHit;
    }

    protected override void OnDisable() => Attack!.OnHitEvent -= _onHit;
}
