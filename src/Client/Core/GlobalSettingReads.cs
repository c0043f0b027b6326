namespace Client.Core;

/// <summary>The client's reads of the global settings row: the item frame lookup and the authoring-side parsers.</summary>
public static class GlobalSettingReads
{
    /// <summary>The item-frame resource group of an item type: the first matching pair's value, else -1.</summary>
    public static int GetItemFrameResourceType(this GlobalSetting setting, int itemType)
    {
        foreach (var pair in setting.ItemFrameResourceType)
        {
            if (pair.id == itemType)
            {
                return pair.value;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find item border group for: {0}.", itemType));
        }

        return -1;
    }

    // Authoring-side parsers of the source table; the client reads the packed row instead.
    public static void ParseFightAbilityFactor(this GlobalSetting setting, string text) => setting.FightAbilityFactor = ConfigLoader.ParseStruct<AttributeFightAbilityFactor>(text);

    public static void ParseItemFrameResourceType(this GlobalSetting setting, string text) => setting.ItemFrameResourceType = ConfigLoader.ParseArrayOfStruct<IdPair>(text) ?? [];

    public static void ParsePlayerLevelRange(this GlobalSetting setting, string text) => setting.PlayerLevelRange = ConfigLoader.ParseArray<int>(text) ?? [];

    public static void ParseShowProgressActivityType(this GlobalSetting setting, string text) => setting.ShowProgressActivityType = ConfigLoader.ParseArrayOfStruct<ActivityProgressInfo>(text) ?? [];

    public static void ParseListtop(this GlobalSetting setting, string text) => setting.Listtop = ConfigLoader.ParseArrayOfStruct<CampRankSet>(text) ?? [];

    /// <summary>The source table writes the share in parts per ten thousand.</summary>
    public static void ParseSupportScale(this GlobalSetting setting, string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            setting.SupportScale = value * 0.0001f;
        }
        else if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to parse string {0} for SupportScale!", text));
        }
    }
}
