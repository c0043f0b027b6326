namespace Client.Battle.Buffs;

/// <summary>Stacking recovery bonus of the target; the target carries exactly the current bonus once.</summary>
public sealed class HpRecoverEnhancementBuff : StackedAmountBuff
{
    protected override BuffLedgerKey Key => BuffLedgerKey.HpRecoverEnhancement;

    protected override bool TakesHandedInCount => false;
}
