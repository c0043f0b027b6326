using Client.Core;
using Client.Player;

namespace Client.Battle.Buffs;

/// <summary>
/// A row of <see cref="SystemBuffConfigs"/>. So far the attributes a buff grants (value at level 1 and growth per
/// level; the column writes percentages in parts per ten thousand, <see cref="Attributes"/> holds fractions); the
/// rest comes with the buff subsystem.
/// </summary>
[ConfigRow]
public sealed partial class SystemBuffConfig
{
    private AttributeTypeValueEx[] _attributeEntries = [];
    private AttributeTypeValueEx[]? _attributes;

    public int ID { get; set; }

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

    /// <summary>The entries with percentages as fractions.</summary>
    public AttributeTypeValueEx[] Attributes => _attributes ??= AttributeUtil.ScalePercents(_attributeEntries);

    int IConfigRow.RowId => ID;
}
