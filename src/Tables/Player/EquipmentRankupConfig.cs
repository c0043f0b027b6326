namespace Tables.Player;

/// <summary>
/// A row of the equipment stage table ("equipmentrankupconfigs"): one stage of one piece (key equipment id x 100 + stage), its name,
/// quality and the six values at level 0. The column lists (type, value) entries with crit in parts per ten
/// thousand; <see cref="Attributes"/> is their record in fractions.
/// </summary>
[ConfigRow]
public sealed partial class EquipmentRankupConfig
{
    private AttributeTypeValue[] _attributeEntries = [];
    private CharacterAttributesMin? _attributes;

    /// <summary>Equipment id x 100 + stage.</summary>
    public int RankID { get; set; }

    /// <summary>Text id of the name.</summary>
    public int Name { get; set; }

    public int Quality { get; set; }

    /// <summary>The six values as authored: crit in parts per ten thousand.</summary>
    public AttributeTypeValue[] AttributeEntries
    {
        get => _attributeEntries;
        set
        {
            _attributeEntries = value;
            _attributes = null;
        }
    }

    /// <summary>The six values at level 0; one record per row, never changed.</summary>
    public CharacterAttributesMin Attributes => _attributes ??= ToAttributes(_attributeEntries);

    int IConfigRow.RowId => RankID;

    public static int GetConfigId(int equipId, int stage) => (equipId * 100) + stage;

    /// <summary>The six-field record of the entries, percentage values (crit) x 1e-4; other than the absolute types are ignored.</summary>
    public static CharacterAttributesMin ToAttributes(AttributeTypeValue[] entries)
    {
        var attributes = new CharacterAttributesMin();
        foreach (var entry in AttributeUtil.ScalePercents(entries))
        {
            attributes.Add(entry);
        }

        return attributes;
    }
}
