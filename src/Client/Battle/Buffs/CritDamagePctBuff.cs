namespace Client.Battle.Buffs;

/// <summary>Stacking extra crit damage of the target (a crit multiplies by this + 2).</summary>
public sealed class CritDamagePctBuff : StackedAmountBuff
{
    protected override BuffLedgerKey Key => BuffLedgerKey.CritDamagePct;
}
