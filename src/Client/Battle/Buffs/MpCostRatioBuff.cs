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

    protected override void OnInit()
    {
        if (OverlayCount < GetMaxOverlayCount(Level))
        {
            OverlayCount++;
        }
    }

    protected override void OnEnable()
    {
        if (Value is null || IsLevelBeyond(Value))
        {
            _curValue = 0f;
            DebugWarning("Can't find curValue:{0}", Level);
        }
        else
        {
            _curValue = Value[Level - 1].ValueAt(OverlayCount);
        }

        Target?.Buffs.Ledger.Set(BuffLedgerKey.AdditionalMpCostRatio, this, _curValue);
    }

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
