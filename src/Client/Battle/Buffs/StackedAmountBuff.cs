namespace Client.Battle.Buffs;

/// <summary>
/// A stacking buff that adds one amount, <c>baseValue + increment x (stacks - 1)</c> of its level's row (clamped
/// to the last row), to one additional value of its target, swaps it on each refresh and takes it back on removal.
/// By default the stacks follow the explicit-count protocol: a handed-in count of at least 1 becomes the stack count,
/// otherwise one stack is added; capped at the row's limit. A kind that ignores handed-in counts adds one stack
/// while below the limit and keeps its stacks when refreshed to a level with a lower one.
/// </summary>
public abstract class StackedAmountBuff : Buff
{
    private float _curAmount;

    public BuffValue[]? Values { get; set; }

    public override int OverlayCount { get; set; }

    public override bool IsOverlapped => true;

    public override int MaxOverlayCount => LevelRows.TryClamped(Values, Level, out var row) ? row.maxOverlayCount : 0;

    /// <summary>The amount the latest initialisation computed.</summary>
    public float CurAmount => _curAmount;

    protected abstract BuffLedgerKey Key { get; }

    /// <summary>False: every enable and refresh adds one stack and a handed-in count is ignored.</summary>
    protected virtual bool TakesHandedInCount => true;

    public override string GetDesc(int level)
    {
        LevelRows.TryClamped(Values, level, out var row);
        return FormatDesc(MathF.Abs(row.baseValue), MathF.Abs(row.increment), GetDuration(level), row.maxOverlayCount);
    }

    /// <summary>The amount of <paramref name="row"/> at the current stacks; a kind may scale it by a base value.</summary>
    protected virtual float Amount(BuffValue row) => row.ValueAt(OverlayCount);

    protected override void OnInit()
    {
        if (!LevelRows.TryClamped(Values, Level, out var row) || IsLevelBeyond(Values))
        {
            DebugWarning(GetType().Name + " {0}, No value for level {1}", Id, Level);
        }

        if (TakesHandedInCount && HandedInCount >= 1)
        {
            OverlayCount = HandedInCount;
            HandedInCount = 0;
        }
        else if (TakesHandedInCount || OverlayCount < row.maxOverlayCount)
        {
            OverlayCount++;
        }

        // a kind counting its own stacks only stops growing at the limit: a lower limit keeps the stacks it has
        if (TakesHandedInCount)
        {
            OverlayCount = Math.Min(OverlayCount, row.maxOverlayCount);
        }

        _curAmount = Amount(row);
    }

    protected override void OnEnable() => Target?.Buffs.Ledger.Set(Key, this, _curAmount);

    protected override void OnReset() => OnEnable();

    protected override void OnDisable()
    {
        Target?.Buffs.Ledger.Remove(Key, this);
        OverlayCount = 0;
    }

    protected override void ResetState()
    {
        OverlayCount = 0;
        _curAmount = 0f;
    }
}
