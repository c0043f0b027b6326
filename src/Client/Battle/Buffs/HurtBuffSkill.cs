namespace Client.Battle.Buffs;

/// <summary>Fires on hurts the owner takes, filtered by the attacker's attack kind, the owner's state, the block and a chance.</summary>
public sealed class HurtBuffSkill : ChanceSkill
{
    private Callback? _onHurt;

    public void OnHurt()
    {
        var owner = Attack;
        var basic = Basic;
        if (owner is null || basic is null || !TryChance(out var chance))
        {
            return;
        }

        if (AttackType != AttackType.Any && owner.Attacker?.CurAttackType != AttackType)
        {
            return;
        }

        if ((ActorState & basic.CurState) == 0 || !MatchesBlock(owner.AttackBlock))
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
        _onHurt ??= OnHurt;
        Attack!.OnHurtEvent += _onHurt;
    }

    protected override void OnDisable() => Attack!.OnHurtEvent -= _onHurt;
}
