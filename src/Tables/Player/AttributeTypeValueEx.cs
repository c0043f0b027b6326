namespace Tables.Player;

/// <summary>A configuration entry with growth: the value at level 1 and what each level above 1 adds.</summary>
[ConfigRow]
public partial struct AttributeTypeValueEx
{
    public int type;
    public float value;
    public float growth;

    public AttributeTypeValueEx(int type, float value, float growth)
    {
        this.type = type;
        this.value = value;
        this.growth = growth;
    }

    /// <summary>(value + (level - 1) x growth) x enhance.</summary>
    public readonly float GetValue(int level, float enhance) => (value + ((level - 1) * growth)) * enhance;
}
