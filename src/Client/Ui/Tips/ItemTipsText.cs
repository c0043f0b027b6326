namespace Client.Ui.Tips;

/// <summary>The name and description the item tips show, from the item table and the bag.</summary>
internal static class ItemTipsText
{
    /// <summary>False (the labels keep their texts) when the item table has no row for the id.</summary>
    public static bool TryNameAndDescription(int itemId, out string name, out string description)
    {
        name = description = string.Empty;
        var row = ConfigManager.Instance?.Item?.GetConfigById(itemId);
        if (row is null)
        {
            return false;
        }

        name = LanUtil.GetLanStr(row.ItemName);
        var bag = GameManager.RawInstance?.ItemMgr;
        description = bag is null ? LanUtil.GetLanStr(row.ItemDescribe) : bag.GetItemDescription(itemId, row.ItemDescribe);
        return true;
    }
}
