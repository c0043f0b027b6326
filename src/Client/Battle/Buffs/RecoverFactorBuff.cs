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

    public int GetMaxOverlayCount(int level)
    {
        if (Values is null || Values.Length == 0)
        {
            return 0;
        }

        if (level > Values.Length)
        {
            DebugWarning("Can't find maxOverlayCount level:{0}", level);
        }

        return Values[Math.Clamp(level, 1, Values.Length) - 1].maxOverlayCount;
    }

    public override string GetDesc(int level)
    {
        var row = Values is not null && level >= 1 && level <= Values.Length ? Values[level - 1] : default;
        return FormatDesc(MathF.Abs(row.baseValue), MathF.Abs(row.increment), GetDuration(level), GetMaxOverlayCount(level));
    }

    protected override void OnInit()
    {
        if (OverlayCount < GetMaxOverlayCount(Level))
        {
            OverlayCount++;
        }

        if (Values is null || IsLevelBeyond(Values))
        {
            _curFactor = 0f;
            DebugWarning("Can't find curFactor:{0}", Level);
        }
        else
        {
            _curFactor = Values[Level - 1].ValueAt(OverlayCount);
        }
    }

    protected override void OnDisable() => OverlayCount = 0;

    protected override void CopyParameters(Buff template) => Values = ((RecoverFactorBuff)template).Values;

    protected override void ResetState()
    {
        OverlayCount = 0;
        _curFactor = 0f;
    }
}
