using Data;

namespace Tables.Player;

/// <summary>A configuration entry with growth: the value at level 1 and what each level above 1 adds.</summary>
public struct AttributeTypeValueEx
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

    public static TableStructSchema<AttributeTypeValueEx> Schema { get; } = TableStructSchema<AttributeTypeValueEx>.Create(static b => b
        .Int("type", static (ref AttributeTypeValueEx s, int v) => s.type = v)
        .Float("value", static (ref AttributeTypeValueEx s, float v) => s.value = v)
        .Float("growth", static (ref AttributeTypeValueEx s, float v) => s.growth = v));

    /// <summary>(value + (level - 1) x growth) x enhance.</summary>
    public readonly float GetValue(int level, float enhance) => (value + ((level - 1) * growth)) * enhance;
}
