namespace Client.Battle.Buffs;

/// <summary>Mana on each hurt the actor takes while not guarding.</summary>
public sealed class BasisManaHurtRecoverBuff : ManaFactorBuff
{
    private Callback? _onHurt;

    public void OnHurt()
    {
        if (TargetActor is { IsDefending: false } actor)
        {
            actor.Mana += CurRecoverFactor * actor.MpHurtRecover;
        }
    }

    protected override void OnEnable() => ListenToHurts(_onHurt ??= OnHurt, true);

    protected override void OnDisable() => ListenToHurts(_onHurt, false);
}
