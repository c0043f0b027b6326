/*
 * Supplies the ledger key and the amount per row to the stacking base class, for either attack or
 * defence.
 */
namespace Client.Battle.Buffs;

/// <summary>Stacking attack or defence: absolute points, or relative to the actor's base value.</summary>
public sealed class AttributeChangeBuffEx : StackedAmountBuff
{
    public enum Type
    {
        Atk = 0,
        Def = 1,
    }

    public Type AttributeType { get; set; }

    public ValueChangeType ChangeType { get; set; }

    protected override BuffLedgerKey Key => AttributeType == Type.Def ? BuffLedgerKey.AdditionalDefence : BuffLedgerKey.AdditionalAtk;

    public void ResetAttribute() => Target?.Buffs.Ledger.Remove(Key, this);

    protected override float Amount(BuffValue row)
    {
        var v = base.Amount(row);
        if (ChangeType == ValueChangeType.Relative)
        {
            // Relative rows are ratios of the base value, so 0.1 with a BaseAtk of 300 gives 30;
            // without a target the amount is 0.
            v *= AttributeType == Type.Def ? TargetActor?.BaseDefence ?? 0f : Target?.BaseAtk ?? 0f;
        }

        return v;
    }
}
