namespace Tables.Battle.Buffs;

/// <summary>
/// A row of <see cref="SystemBuffConfigs"/>: one system buff, its feature type, the attributes it grants (value at
/// level 1 and growth per level; the column writes percentages in parts per ten thousand, <see cref="Attributes"/>
/// holds fractions), whether it counts for all characters, its uses and seconds (either makes it time-limited),
/// its highest level and its description format.
/// </summary>
[ConfigRow]
public sealed partial class SystemBuffConfig
{
    private AttributeTypeValueEx[] _attributeEntries = [];
    private AttributeTypeValueEx[]? _attributes;

    public int ID { get; set; }

    public int Type { get; set; }

    /// <summary>The entries as authored: percentage values and growths in parts per ten thousand.</summary>
    public AttributeTypeValueEx[] AttributeEntries
    {
        get => _attributeEntries;
        set
        {
            _attributeEntries = value;
            _attributes = null;
        }
    }

    public int IsGlobal { get; set; }

    public int Count { get; set; }

    public int Time { get; set; }

    public int MaxLevel { get; set; }

    public int Desc { get; set; }

    /// <summary>The entries with percentages as fractions.</summary>
    public AttributeTypeValueEx[] Attributes => _attributes ??= AttributeUtil.ScalePercents(_attributeEntries);

    /// <summary>Time-limited: it has seconds or uses.</summary>
    public bool IsTimeLimited => Time >= 1 || Count > 0;

    int IConfigRow.RowId => ID;

    public static float GetShowAttribute(AttributeTypeValueEx entry, int level, float factor) => MathF.Abs(entry.GetValue(level, factor));

    public float GetGrowthValue(int level) => Attributes.Length > 0 ? level * Attributes[0].growth : 0f;

    public float GetTotalValue(int level) => Attributes.Length > 0 ? Attributes[0].value + (level - 1) * Attributes[0].growth : 0f;

    public int GetAttributeType() => Attributes.Length > 0 ? Attributes[0].type : 0;
}
