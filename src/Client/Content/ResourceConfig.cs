namespace Client.Content;

/// <summary>
/// One table of icon sprites for one kind of game resource, with the atlas that holds them. Enabled tables join
/// a list per engine context, searched in the order they were enabled.
/// </summary>
[TemplateComponent]
public sealed class ResourceConfig : ActiveRegistry<ResourceConfig>, ITemplateFields
{
    public List<Resource>? configList = new();

    private int _id;
    private ResourceType _type;
    private UiAtlas? _iconAtlas;

    /// <summary>Every enabled table, in the order they were enabled.</summary>
    public static IReadOnlyList<ResourceConfig> ConfigList => Active;

    public int Id
    {
        get => _id;
        set => _id = value;
    }

    public ResourceType Type
    {
        get => _type;
        set => _type = value;
    }

    public List<Resource>? ResourceList => configList;

    /// <summary>The atlas of the table's sprites: the one set, else the registered atlas of <see cref="AtlasName"/>.</summary>
    public UiAtlas? IconAtlas
    {
        get => _iconAtlas ??= AtlasName.Length > 0 ? UiAtlasRegistry.Current.Get(AtlasName) : null;
        set => _iconAtlas = value;
    }

    /// <summary>The name of the atlas the table's sprites come from (bound by the UI layer).</summary>
    public string AtlasName { get; set; } = string.Empty;

    /// <summary>The entry of an id in the first enabled table of that kind that has it.</summary>
    public static Resource? GetResource(ResourceType type, int resourceId, out ResourceConfig? resourceConfig)
    {
        if (FirstRow((type, resourceId), static (table, k) => table._type == k.type ? table.FindResource(k.resourceId) : null, out resourceConfig) is { } found)
        {
            return found;
        }

        DebugLog.Warning("Failed to find resource config type:" + type + " resourceId:" + resourceId);
        return null;
    }

    public static ResourceConfig? GetResourceConfig(ResourceType type) => FindEnabled(type, static (t, k) => t._type == k, "Failed to find resource config type:");

    public static ResourceConfig? GetResourceConfig(int id) => FindEnabled(id, static (t, k) => t._id == k, "Failed to find resource config group: ");

    public static Resource? GetResource(int configId, int resourceId, out ResourceConfig? resouceConfig)
    {
        resouceConfig = GetResourceConfig(configId);
        return resouceConfig?.FindResource(resourceId);
    }

    public static Resource? GetResource(int configId, int id) => GetResourceConfig(configId)?.GetResource(id);

    public static Resource? FindResource(int configId, int id) => GetResourceConfig(configId)?.FindResource(id);

    /// <summary>The first entry with that id; null when none. A table without atlas or entries is invalid.</summary>
    public Resource? FindResource(int id)
    {
        if (IconAtlas is null || configList is null)
        {
            DebugLog.Warning("Resource config is invalid: " + id);
            return null;
        }

        foreach (var entry in configList)
        {
            if (entry.id == id)
            {
                return entry;
            }
        }

        return null;
    }

    public Resource? GetResource(int id)
    {
        var found = FindResource(id);
        if (found is null)
        {
            DebugLog.Warning("Failed to find resource config: " + id);
        }

        return found;
    }

    public string GetItemSprite(int itemId)
        => configList?.FirstOrDefault(e => e.id == itemId)?.iconSprite ?? string.Empty;

    public bool ContainsItemId(int itemId) => configList?.Any(e => e.id == itemId) ?? false;

    /// <summary>Whether the entry's sprite name equals <paramref name="iconSprite"/> and the atlas has it (an empty name counts).</summary>
    public bool HasValidSprite(int itemId, string iconSprite)
    {
        var sprite = GetItemSprite(itemId);
        if (!string.Equals(sprite, iconSprite ?? string.Empty, StringComparison.Ordinal))
        {
            return false;
        }

        if (sprite.Length == 0)
        {
            return true;
        }

        return _iconAtlas?.GetSprite(sprite) is not null;
    }

    public void ReadFields(TemplateFields fields)
    {
        _id = fields.GetInt("id");
        _type = (ResourceType)fields.GetInt("type");
        AtlasName = fields.GetString("atlas");
        if (AtlasName.Length > 0)
        {
            _iconAtlas ??= UiAtlasRegistry.Current.Get(AtlasName);
        }
        configList = fields.GetRecords("configList").Select(r => new Resource { id = r.GetInt("id"), iconSprite = r.GetString("iconSprite") }).ToList();
    }

    protected override void OnCloned(Component original)
        => configList = configList?.Select(e => new Resource { id = e.id, iconSprite = e.iconSprite }).ToList();

    private static ResourceConfig? FindEnabled<TKey>(TKey key, Func<ResourceConfig, TKey, bool> match, string failure)
    {
        if (FirstActive((key, match), static (table, k) => k.match(table, k.key)) is { } found)
        {
            return found;
        }

        DebugLog.Warning(failure + key);
        return null;
    }

    /// <summary>One entry: a resource id and its sprite name.</summary>
    public sealed class Resource
    {
        public int id;
        public string iconSprite = string.Empty;
    }
}
