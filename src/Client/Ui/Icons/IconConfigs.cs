namespace Client.Ui.Icons;

/// <summary>Configuration table of <see cref="IconConfig"/> rows, keyed by icon system.</summary>
public sealed class IconConfigs : ConfigTable<IconConfig>
{
    /// <summary>The icon id of thing <paramref name="iconId"/> in icon system <paramref name="id"/>; -1 when the system or the thing has none.</summary>
    public int GetIconId(IconSystemId id, int iconId)
    {
        var row = GetConfigById((int)id);
        if (row is null)
        {
            DebugLog.Warning("Failed to find icon " + id + " config.");
            return -1;
        }

        foreach (var pair in row.IdList)
        {
            if (pair.id == iconId)
            {
                return pair.value;
            }
        }

        DebugLog.Warning("Failed to find icon " + id + ", " + iconId + " config.");
        return -1;
    }
}
