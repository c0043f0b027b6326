namespace Client.Content;

/// <summary>
/// The resource path table's record: folder paths, one record per registered asset and the actor resource
/// configurations, with the lookups built once the stored fields are read.
/// </summary>
public struct PathConfig
{
    private static readonly ResourcePath s_defaultResourcePath = new(string.Empty, -1, string.Empty);
    private static readonly ActorResourceConfig s_defaultActorResourceConfig = new(string.Empty, 5f, PrefabPriority.Low);

    public List<string> paths;
    public List<ResourcePath> resourceList;
    public List<ActorResourceConfig>? actorResourceList;

    [JsonIgnore]
    private Dictionary<string, int>? _resourceDict;

    [JsonIgnore]
    private Dictionary<string, ActorResourceConfig>? _actorResourceDict;

    public PathConfig()
    {
        paths = new List<string>();
        resourceList = new List<ResourcePath>();
        actorResourceList = new List<ActorResourceConfig>();
    }

    /// <summary>The answer for an unknown name: empty name, index -1, empty bundle.</summary>
    public static ResourcePath DefaultResourcePath => s_defaultResourcePath;

    /// <summary>The shared answer for an unknown actor (delay 5, priority Low); callers must not change it.</summary>
    public static ActorResourceConfig DefaultActorResourceConfig => s_defaultActorResourceConfig;

    /// <summary>The record of a name (or the name with the language suffix); the default record with a warning.</summary>
    public readonly ResourcePath GetResourcePath(string asset)
    {
        if (TryFind(asset, out var record))
        {
            return record;
        }

        DebugLog.Warning("Failed to find resource config for: " + asset);
        return s_defaultResourcePath;
    }

    /// <summary>As <see cref="GetResourcePath"/> without the warning.</summary>
    public readonly ResourcePath FindResourcePath(string asset)
        => TryFind(asset, out var record) ? record : s_defaultResourcePath;

    /// <summary>The folder path of a name's record; the empty string when the name is unknown.</summary>
    public readonly string FindPath(string asset)
        => TryFind(asset, out var record) ? PathAt(record.pathIndex) : string.Empty;

    /// <summary><see cref="FindPath"/>, warning when it answers the empty string.</summary>
    public readonly string GetPath(string asset)
    {
        var path = FindPath(asset);
        if (path.Length == 0)
        {
            DebugLog.Warning("Failed to find resource path for: " + asset);
        }

        return path;
    }

    /// <summary>The folder path of a record; the empty string with a warning when its index is out of range.</summary>
    public readonly string GetPath(ResourcePath record)
    {
        if (paths is null || record.pathIndex < 0 || record.pathIndex >= paths.Count)
        {
            DebugLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Path index is out of range {0} {1}!", record.name, record.pathIndex));
            return string.Empty;
        }

        return paths[record.pathIndex];
    }

    /// <summary>The name of the record at a resource index; the empty string outside the list.</summary>
    public readonly string GetResourceNameById(int id)
        => resourceList is not null && id >= 0 && id < resourceList.Count ? resourceList[id].name ?? string.Empty : string.Empty;

    /// <summary>The actor's configuration, else the shared default.</summary>
    public readonly ActorResourceConfig GetActorResourceConfig(string baseName)
        => _actorResourceDict is not null && baseName is not null && _actorResourceDict.TryGetValue(baseName, out var config)
            ? config
            : s_defaultActorResourceConfig;

    public void OnAfterDeserialize()
    {
        paths ??= new List<string>();
        resourceList ??= new List<ResourcePath>();
        _resourceDict = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < resourceList.Count; i++)
        {
            // the authored data holds no duplicates; the first record of a name wins
            _resourceDict.TryAdd(resourceList[i].name ?? string.Empty, i);
        }

        _actorResourceDict = new Dictionary<string, ActorResourceConfig>(StringComparer.Ordinal);
        if (actorResourceList is not null)
        {
            foreach (var config in actorResourceList)
            {
                if (config is null)
                {
                    continue;
                }

                config.OnAfterDeserialize(this);
                _actorResourceDict.TryAdd(config.actor ?? string.Empty, config);
            }
        }

        actorResourceList = null;
    }

    public void OnBeforeSerialize()
    {
        if (_actorResourceDict is not null)
        {
            actorResourceList = new List<ActorResourceConfig>(_actorResourceDict.Values);
        }
    }

    private readonly bool TryFind(string asset, out ResourcePath record)
    {
        record = s_defaultResourcePath;
        if (_resourceDict is null || asset is null)
        {
            return false;
        }

        if (!_resourceDict.TryGetValue(asset, out var index))
        {
            var suffix = Global.LANGUAGE_VERSION;
            if (suffix.Length == 0 || !_resourceDict.TryGetValue(asset + suffix, out index))
            {
                return false;
            }
        }

        record = resourceList[index];
        return true;
    }

    private readonly string PathAt(int index)
        => paths is not null && index >= 0 && index < paths.Count ? paths[index] : string.Empty;
}
