namespace Tables.Features.Store.SpecialShop;

/// <summary>The special shop's constants (row 1 is read): the player level that opens it, the Soul of a refresh and the goods its preview lists.</summary>
[ConfigRow]
public sealed partial class SpecialStoreSetting
{
    public int ConfigID { get; set; }

    /// <summary>Player level from which the server opens the shop (the client does not read it).</summary>
    public int NeedLevel { get; set; }

    /// <summary>Soul one refresh costs.</summary>
    public int RefreshPrice { get; set; }

    /// <summary>Item ids the preview lists, in display order.</summary>
    public int[] GoodsPreview { get; set; } = [];

    int IConfigRow.RowId => ConfigID;
}
