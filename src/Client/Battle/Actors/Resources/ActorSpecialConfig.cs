namespace Client.Battle.Actors.Resources;

/// <summary>
/// A scene's list that maps the resource ids of one kind of special actor (escort cargo, knife pet, pig, trial
/// ball, title) to their templates. Every enabled list joins a registry per engine context, searched in order.
/// </summary>
[TemplateComponent]
public sealed class ActorSpecialConfig : Component, ITemplateFields
{
    public static readonly Config Empty = new(0, string.Empty);

    public ResourceType type;
    public Config[] configList = Array.Empty<Config>();

    /// <summary>The kinds of special actors.</summary>
    public enum ResourceType
    {
        Escor = 0,
        Knife = 1,
        pig = 2,
        SorrelTrialBall = 3,
        title = 4,
    }

    /// <summary>Every registered list, in the order they registered.</summary>
    public static IReadOnlyList<ActorSpecialConfig> ConfigList => Registry;

    private static List<ActorSpecialConfig> Registry => EngineContext.Current.Slot<Holder>().List;

    /// <summary>The entry of the first registered list of that kind; the empty entry (with a debug warning) when no list has the kind.</summary>
    public static Config GetResource(ResourceType type, int resourceId)
    {
        foreach (var list in Registry)
        {
            if (list.type == type)
            {
                return list.GetConfig(resourceId);
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find ActorSpecialConfig type:{0}", type));
        return Empty;
    }

    /// <summary>The first entry with that id; the empty entry with a debug warning.</summary>
    public Config GetConfig(int id)
    {
        foreach (var config in configList)
        {
            if (config.id == id)
            {
                return config;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Can't find ActorSpecialConfig type:{0}, id:{1}", type, id));
        return Empty;
    }

    public void ReadFields(TemplateFields fields)
    {
        type = (ResourceType)fields.GetInt("type");
        configList = fields.GetRecords("configList").Select(r => new Config(r.GetInt("id"), r.GetString("actorPrefab"))).ToArray();
    }

    protected override void Awake() => Registry.Add(this);

    protected override void OnEnable()
    {
        if (!Registry.Contains(this))
        {
            Registry.Add(this);
        }
    }

    protected override void OnDisable() => Registry.Remove(this);

    protected override void OnDestroy() => Registry.Remove(this);

    /// <summary>One resource id and its template.</summary>
    public readonly record struct Config(int id, string actorPrefab);

    private sealed class Holder
    {
        public List<ActorSpecialConfig> List { get; } = new();
    }
}
