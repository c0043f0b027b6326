namespace Client.Battle.Buffs;

/// <summary>Stacking final mitigation; every enable and refresh adds one stack, a handed-in count is ignored.</summary>
public sealed class FinalMitigationPctBuff : StackedAmountBuff
{
    protected override BuffLedgerKey Key => BuffLedgerKey.AdditionalFinalMitigationPct;

    protected override bool TakesHandedInCount => false;
}
