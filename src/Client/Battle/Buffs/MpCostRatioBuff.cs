/*
 * The init adds a stack, and enabling looks up the value and enters it in the target's ledger as
 * the extra mana-cost ratio, with this buff as the owner of the entry. Disabling takes out that
 * entry and clears the stacks.
 */
namespace Client.Battle.Buffs;

/// <summary>Stacking change of the mana cost of skills; every enable and refresh adds one stack up to the limit.</summary>
public sealed class MpCostRatioBuff : Buff
{
    private float _curValue;

    public BuffValue[]? Value { get; set; }

    public override int OverlayCount { get; set; }

    public override bool IsOverlapped => true;

    public override int MaxOverlayCount => GetMaxOverlayCount(Level);

    public int GetMaxOverlayCount(int level) => StackLimit(Value, level);

    public override string GetDesc(int level) => StackDesc(Value, level);

    protected override void OnInit() => AddStack(GetMaxOverlayCount(Level));

    protected override void OnEnable()
    {
        _curValue = StackValue(Value, "Can't find curValue:{0}");
        Target?.Buffs.Ledger.Set(BuffLedgerKey.AdditionalMpCostRatio, this, _curValue);
    }

    /// <summary>
    /// A refresh looks the value up anew and sets the same key and owner, with no removal in
    /// between.
    /// </summary>
    protected override void OnReset() => OnEnable();

    protected override void OnDisable()
    {
        Target?.Buffs.Ledger.Remove(BuffLedgerKey.AdditionalMpCostRatio, this);
        _curValue = 0f;
        OverlayCount = 0;
    }

    protected override void ResetState()
    {
        OverlayCount = 0;
        _curValue = 0f;
    }
}
