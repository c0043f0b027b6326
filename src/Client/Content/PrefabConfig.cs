namespace Client.Content;

/// <summary>
/// The table of how many instances of each template to pre-create, with an optional override placed in a scene.
/// </summary>
public sealed class PrefabConfig : Singleton<PrefabConfig>, ITemplateFields
{
    /// <summary>The answer for a template without a record: empty name, preload count 1.</summary>
    public static readonly Config empty = new(string.Empty, 1);

    public Config[]? configList;

    private readonly Dictionary<string, Config> _configDict = new(StringComparer.Ordinal);
    private PrefabOverrideConfig? _overrideConfig;

    public PrefabOverrideConfig? OverrideConfig
    {
        get => _overrideConfig;
        set => _overrideConfig = value;
    }

    /// <summary>The pool setting of a template: the override's record, else the table's, else <see cref="empty"/>.</summary>
    public Config GetConfig(string prefab)
    {
        if (_overrideConfig is not null)
        {
            var fromOverride = _overrideConfig.GetConfig(prefab);
            if (!string.IsNullOrEmpty(fromOverride.prefab))
            {
                return fromOverride;
            }
        }

        if (prefab is not null && _configDict.TryGetValue(prefab, out var config))
        {
            return config;
        }

        DebugLog.Warning("Failed to find prefab config for: " + prefab + ",rootName:" + Node.Name);
        return empty;
    }

    public void ReadFields(TemplateFields fields) => configList = ReadConfigs(fields);

    internal static Config[] ReadConfigs(TemplateFields fields)
        => fields.GetRecords("configList").Select(r => new Config(r.GetString("prefab"), r.GetInt("preloadCount", 1))).ToArray();

    protected override void Awake()
    {
        base.Awake();
        foreach (var config in configList ?? Array.Empty<Config>())
        {
            // the authored table names each template once; a repeat keeps the first
            _configDict.TryAdd(config.prefab ?? string.Empty, config);
        }

        configList = null;
    }

    /// <summary>One template's pool setting.</summary>
    public readonly record struct Config(string prefab, int preloadCount);
}
