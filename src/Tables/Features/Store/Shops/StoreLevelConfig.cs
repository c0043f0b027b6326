namespace Tables.Features.Store.Shops;

/// <summary>One level of the general shop: the player level it needs, its frame colour and title, and the goods it adds.</summary>
[ConfigRow]
public sealed partial class StoreLevelConfig
{
    /// <summary>The shop level; levels are consecutive from 1.</summary>
    public int StoreLevelID { get; set; }

    /// <summary>Player level the shop level needs.</summary>
    public int CharacterLevel { get; set; }

    /// <summary>Colour id of the level frame.</summary>
    public int HeadFrame { get; set; }

    /// <summary>String id of the level's title.</summary>
    public int LevelDesc { get; set; }

    /// <summary>String id of what the level adds.</summary>
    public int UpgradeDesc { get; set; }

    /// <summary>Item ids of the goods the level adds, shown in the preview.</summary>
    public int[] NewCommodityID { get; set; } = [];

    int IConfigRow.RowId => StoreLevelID;
}
