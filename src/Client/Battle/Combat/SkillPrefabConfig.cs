/*
 * Answers, by skill id, which template names a skill spawns and with which attack values.
 * ReadFields parses the authored records into a list, Awake then moves that list into a dictionary
 * and drops it, and the lookups read the dictionary alone. The order matters: a list assigned
 * after Awake is not indexed, so later entries have to come through Add. An unknown id or group
 * index gives null rather than an exception, so callers must check the result.
 */
namespace Client.Battle.Combat;

/// <summary>The battle scene's templates per skill: groups of template names and the attack values of what the skill spawns.</summary>
[TemplateComponent]
public sealed class SkillPrefabConfig : SceneSingleton<SkillPrefabConfig>, ITemplateFields
{
    private readonly Dictionary<int, PrefabConfig> _skillConfigDict = new();
    private List<PrefabConfig>? _skillConfigs = new();

    /// <summary>The authored list; moved into the id dictionary on creation.</summary>
    public List<PrefabConfig>? skillConfigs
    {
        get => _skillConfigs;
        set => _skillConfigs = value;
    }

    public IReadOnlyDictionary<int, PrefabConfig> SkillConfigDict => _skillConfigDict;

    public PrefabConfig? FindPrefabConfig(int id) => _skillConfigDict.GetValueOrDefault(id);

    /// <summary>
    /// Same lookup as FindPrefabConfig, except that a miss is logged while Global.DEBUG is set; a
    /// null is returned either way.
    /// </summary>
    public PrefabConfig? GetPrefabConfig(int id)
    {
        var config = FindPrefabConfig(id);
        if (config is null && Global.DEBUG)
        {
            Log.Warning("Failed to get skill prefab config for: " + id);
        }

        return config;
    }

    public PrefabGroup? GetPrefabGroup(int id, int index) => GetPrefabConfig(id)?.GetPrefabGroup(index);

    /// <summary>Adds a skill's entry at run time (the authored list is read before creation).</summary>
    public void Add(PrefabConfig config) => _skillConfigDict[config.id] = config;

    public void ReadFields(TemplateFields fields)
        => _skillConfigs = fields.GetRecords(nameof(skillConfigs)).Select(PrefabConfig.Read).ToList();

    protected override void Awake()
    {
        base.Awake();
        foreach (var config in _skillConfigs ?? [])
        {
            // TryAdd keeps the first entry when an id is authored twice, whereas Add replaces the
            // entry already there.
            _skillConfigDict.TryAdd(config.id, config);
        }

        _skillConfigs = null;
    }

    /// <summary>A skill's template groups and attack values.</summary>
    public sealed class PrefabConfig
    {
        public int id;
        public PrefabGroup[] prefabGroupList = [];
        public AttackAttributes attributes;

        /// <summary>
        /// With three groups, indexes 0 to 2 are served and -1 or 3 gives null; with no groups
        /// every index misses and the warning shows the range [0,-1].
        /// </summary>
        public PrefabGroup? GetPrefabGroup(int index)
        {
            if (index >= 0 && index < prefabGroupList.Length)
            {
                return prefabGroupList[index];
            }

            if (Global.DEBUG)
            {
                Log.Warning("Skill prefab index " + index + " out of range [0," + (prefabGroupList.Length - 1) + "]");
            }

            return null;
        }

        public static PrefabConfig Read(TemplateFields f)
        {
            // A missing or non-object attributes member falls back to the default TemplateFields,
            // so only a real JSON object is wrapped.
            var values = f.TryGet(nameof(attributes), out var a) && a.ValueKind == System.Text.Json.JsonValueKind.Object
                ? new TemplateFields(a)
                : default;
            return new PrefabConfig
            {
                id = f.GetInt(nameof(id)),
                prefabGroupList = f.GetRecords(nameof(prefabGroupList))
                    .Select(static g => new PrefabGroup { prefabList = g.GetStrings(nameof(PrefabGroup.prefabList)).ToArray() })
                    .ToArray(),
                attributes = new AttackAttributes(values.GetFloat("atk"), values.GetFloat("abilityCrit")),
            };
        }
    }

    /// <summary>A group of template names spawned together.</summary>
    public sealed class PrefabGroup
    {
        public string[] prefabList = [];
    }
}
