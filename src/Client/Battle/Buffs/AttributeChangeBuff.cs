/*
 * Books one amount in the target's buff ledger under this buff as the owner, and takes that entry
 * out again on refresh or disable. OnEnable works out key and amount from the level and AttriType;
 * ResetAttribute undoes it through the remembered key.
 */
namespace Client.Battle.Buffs;

/// <summary>A flat or base-relative amount on attack, defence or crit chance while on; exactly that amount back on removal.</summary>
public sealed class AttributeChangeBuff : Buff
{
    private float _changedValue;
    /// <summary>
    /// Names the ledger slot last written; removal relies on it.
    /// </summary>
    private BuffLedgerKey _key;

    public enum AttributeType
    {
        Atk = 0,
        AtkPct = 1,
        Def = 2,
        DefPct = 3,
        Crit = 4,
        CritPct = 5,
    }

    public AttributeType AttriType { get; set; }

    public float[]? Value { get; set; }

    public override string GetDesc(int level) => AmountDesc(LevelRows.Clamped(Value, level), level);

    public void ResetAttribute()
    {
        Target?.Buffs.Ledger.Remove(_key, this);
        _changedValue = 0f;
    }

    protected override void OnEnable()
    {
        if (!TryLevelValue(Value, out var x))
        {
            DebugWarning("AttributeChangeBuff {0}, No value for level {1}", Id, Level);
            return;
        }

        var target = Target!;
        var actor = TargetActor;
        // The Pct kinds turn a ratio into points of the base value: 0.2 with a BaseAtk of 500
        // books 100. The amount is fixed here and does not follow later changes of the base.
        switch (AttriType)
        {
            case AttributeType.Atk: _key = BuffLedgerKey.AdditionalAtk; break;
            case AttributeType.AtkPct: _key = BuffLedgerKey.AdditionalAtk; x *= target.BaseAtk; break;
            case AttributeType.Def: _key = BuffLedgerKey.AdditionalDefence; break;
            case AttributeType.DefPct: _key = BuffLedgerKey.AdditionalDefence; x *= actor?.BaseDefence ?? 0f; break;
            case AttributeType.Crit: _key = BuffLedgerKey.AdditionalAbilityCrit; break;
            case AttributeType.CritPct: _key = BuffLedgerKey.AdditionalAbilityCrit; x *= target.BaseAbilityCrit; break;
            default: return;
        }

        target.Buffs.Ledger.Set(_key, this, x);
        _changedValue = x;
    }

    protected override void OnReset()
    {
        // The old entry goes first, so a new level without a value leaves no amount behind.
        ResetAttribute();
        OnEnable();
    }

    protected override void OnDisable() => ResetAttribute();

    protected override void ResetState() => _changedValue = 0f;
}
