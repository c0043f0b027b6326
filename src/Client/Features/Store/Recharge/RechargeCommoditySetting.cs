namespace Client.Features.Store.Recharge;

/// <summary>A store group: the display type of its commodities and the text id of its tab's title; the row order is the tab order.</summary>
[ConfigRow]
public sealed partial class RechargeCommoditySetting
{
    public int CommodityTypeID { get; set; }

    public int StringID { get; set; }

    int IConfigRow.RowId => CommodityTypeID;
}
