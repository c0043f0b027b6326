namespace LocalServer.Modules.Shops;

/// <summary>A row of the stand-in's table "shoprules": a shop the stand-in stocks and how often its stock refreshes by itself.</summary>
[ConfigRow]
public sealed partial class ShopRule
{
    /// <summary>The shop type.</summary>
    public int ID { get; set; }

    /// <summary>Seconds between automatic refreshes, counted from the local day's start.</summary>
    public int RefreshSeconds { get; set; }

    /// <summary>The player level from which the shop is stocked; 0 needs none.</summary>
    public int NeedPlayerLevel { get; set; }

    int IConfigRow.RowId => ID;
}
