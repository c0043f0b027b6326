namespace Client.Battle.Buffs;

/// <summary>Base of the skeleton-form buffs: a per-level record and the sudden-death coefficient k(c) = 1 + c when the caster died a sudden death.</summary>
public abstract class SkeletonBuff<TValue> : Buff
    where TValue : struct
{
    private TValue _current;

    public TValue[]? Values { get; set; }

    public override bool IsOverlapped => true;

    /// <summary>The record of the current level (zeros when missing).</summary>
    protected TValue Current => _current;

    protected bool IsSudden => Caster?.Actor?.IsSuddenDie ?? false;

    protected static int SystemTimeInt => TimeManager.Instance?.SystemTimeInt ?? 0;

    protected float K(float coefficient) => IsSudden ? 1f + coefficient : 1f;

    protected override void OnInit()
    {
        if (Values is null || IsLevelBeyond(Values))
        {
            DebugWarning(GetType().Name + " {0}, No _value for level {1}", Id, Level);
            _current = default;
        }
        else
        {
            _current = Values[Level - 1];
        }
    }

    protected override void ResetState() => _current = default;
}
