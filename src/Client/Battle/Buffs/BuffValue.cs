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

    /// <summary>The record of <paramref name="level"/>, clamped to the last; false (and a default record) when there is none at all.</summary>
    public static bool Clamped(BuffValue[]? values, int level, out BuffValue value)
    {
        if (values is null || values.Length == 0)
        {
            value = default;
            return false;
        }

        value = values[Math.Clamp(level, 1, values.Length) - 1];
        return true;
    }
}
