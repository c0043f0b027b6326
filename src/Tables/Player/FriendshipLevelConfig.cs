namespace Tables.Player;

/// <summary>
/// A row of <see cref="FriendshipLevelConfigs"/>: one level of a bond (key bond id x 100 + level, levels 1, 2, 3 ...
/// without gaps), the characters and stages it needs and the attributes it grants. The column lists (type, value)
/// entries with percentages in parts per ten thousand; <see cref="AttributeAdditive"/> is their record in fractions.
/// </summary>
[ConfigRow]
public sealed partial class FriendshipLevelConfig
{
    private AttributeTypeValue[] _attributeEntries = [];
    private CharacterAttributes? _attributeAdditive;

    /// <summary>Bond id x 100 + level.</summary>
    public int ID { get; set; }

    public FriendshipRankNeed[] RankNeed { get; set; } = [];

    /// <summary>The granted entries as authored: percentages in parts per ten thousand.</summary>
    public AttributeTypeValue[] AttributeEntries
    {
        get => _attributeEntries;
        set
        {
            _attributeEntries = value;
            _attributeAdditive = null;
        }
    }

    /// <summary>What the level grants; one record per row, shared by reference with the characters' active bonds and never changed.</summary>
    public CharacterAttributes AttributeAdditive => _attributeAdditive ??= ToAttributeAdditive(_attributeEntries);

    int IConfigRow.RowId => ID;

    /// <summary>The record of the entries: each percentage value x 1e-4, then added for types 1 to 12 (others ignored).</summary>
    public static CharacterAttributes ToAttributeAdditive(AttributeTypeValue[] entries)
    {
        var attributes = new CharacterAttributes();
        foreach (var entry in AttributeUtil.ScalePercents(entries))
        {
            attributes.Add(entry);
        }

        return attributes;
    }
}
