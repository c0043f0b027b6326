/*
 * Each init adds a stack and stores the factor found for it, which subclasses read through
 * CurFactor.
 */
namespace Client.Battle.Buffs;

/// <summary>A stacking healing factor: one stack more per application up to the level's limit; 0 beyond the table.</summary>
public abstract class RecoverFactorBuff : Buff
{
    private float _curFactor;

    public BuffValue[]? Values { get; set; }

    public override int OverlayCount { get; set; }

    public override bool IsOverlapped => true;

    public override int MaxOverlayCount => GetMaxOverlayCount(Level);

    protected float CurFactor => _curFactor;

    public int GetMaxOverlayCount(int level) => StackLimit(Values, level);

    public override string GetDesc(int level) => StackDesc(Values, level);

    protected override void OnInit()
    {
        AddStack(GetMaxOverlayCount(Level));
        // Has to follow AddStack, so that the factor matches the stack just added.
        _curFactor = StackValue(Values, "Can't find curFactor:{0}");
    }

    /// <summary>
    /// Only the count is cleared; the factor keeps its last value until the next init or
    /// ResetState.
    /// </summary>
    protected override void OnDisable() => OverlayCount = 0;

    protected override void ResetState()
    {
        OverlayCount = 0;
        _curFactor = 0f;
    }
}
