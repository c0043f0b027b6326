using Data;

namespace Tables.Player;

/// <summary>A configuration entry: an <see cref="AttributeType"/> and its value.</summary>
public struct AttributeTypeValue
{
    public int type;
    public float value;

    public AttributeTypeValue(int type, float value)
    {
        this.type = type;
        this.value = value;
    }

    public static TableStructSchema<AttributeTypeValue> Schema { get; } = TableStructSchema<AttributeTypeValue>.Create(static b => b
        .Int("type", static (ref AttributeTypeValue s, int v) => s.type = v)
        .Float("value", static (ref AttributeTypeValue s, float v) => s.value = v));

    public readonly override string ToString() => ((AttributeType)type).ToString() + ":" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
