namespace Client.Features.Store.Shops;

/// <summary>Configuration table of <see cref="StoreTypeConfig"/> rows: each shop's refresh settings.</summary>
public sealed class StoreTypeConfigs : ConfigTable<StoreTypeConfig>
{
    /// <summary>The shop type of the first row (in list order) whose refresh card is <paramref name="itemId"/>; -1 when none.</summary>
    public int GetShopTypeByRefreshItem(int itemId)
    {
        foreach (var row in ConfigList)
        {
            if (row.RefreshItem == itemId)
            {
                return row.StoreType;
            }
        }

        return -1;
    }
}
