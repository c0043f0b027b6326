namespace Tables.Player;

/// <summary>A configuration entry: an <see cref="AttributeType"/> and its value.</summary>
[ConfigRow]
public partial struct AttributeTypeValue
{
    public int type;
    public float value;

    public AttributeTypeValue(int type, float value)
    {
        this.type = type;
        this.value = value;
    }

    public readonly override string ToString() => ((AttributeType)type).ToString() + ":" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
