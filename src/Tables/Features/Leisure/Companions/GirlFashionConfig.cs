namespace Tables.Features.Leisure.Companions;

/// <summary>A row of <see cref="GirlFashionConfigs"/>: one fashion (also its item id), the items it takes and what it adds.</summary>
[ConfigRow]
public sealed partial class GirlFashionConfig
{
    /// <summary>The fashion's id, also its item id in the bag.</summary>
    public int ItemID { get; set; }

    /// <summary>The companion it belongs to.</summary>
    public int Girl { get; set; }

    /// <summary>Items of this id needed to activate it.</summary>
    public int NeedNumber { get; set; }

    /// <summary>Added to the companion's buff enhancement, parts per ten thousand.</summary>
    public int Effect { get; set; }

    /// <summary>Added to the companion's assist-skill enhancement, parts per ten thousand.</summary>
    public int AssistEffect { get; set; }

    int IConfigRow.RowId => ItemID;
}
