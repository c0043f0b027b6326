namespace Client.Battle.Buffs;

/// <summary>Stacking bonus to the target's final damage.</summary>
public sealed class FinalDamagePctBuff : StackedAmountBuff
{
    protected override BuffLedgerKey Key => BuffLedgerKey.AdditionalFinalDamagePct;
}
