namespace Client.Battle.Buffs;

/// <summary>The per-level value of a stacking buff: <c>baseValue + increment x (stacks - 1)</c>, stacks 1..<see cref="maxOverlayCount"/>.</summary>
public struct BuffValue
{
    public float baseValue;
    public float increment;
    public int maxOverlayCount;

    public BuffValue(float baseValue, float increment, int maxOverlayCount)
    {
        this.baseValue = baseValue;
        this.increment = increment;
        this.maxOverlayCount = maxOverlayCount;
    }

    public readonly float ValueAt(int stacks) => baseValue + increment * (stacks - 1);
}
