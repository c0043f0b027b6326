namespace Client.Content;

/// <summary>
/// The resources one battle actor needs: object templates, effects, missiles, its sound-group template and the
/// actors it shares with; stored as resource indices, resolved to names once the table is read.
/// </summary>
public sealed class ActorResourceConfig
{
    public string actor = string.Empty;
    public List<int>? prefabList = new();
    public int soundGroupPrefab = -1;
    public List<int>? fxList = new();
    public List<int>? missileList = new();
    public List<ActorSharedResource> sharedResourceList = new();
    public float unloadDelay = 5f;
    public PrefabPriority prefabPriority;

    [JsonIgnore]
    private List<string> _prefabList = new();

    [JsonIgnore]
    private List<string> _fxList = new();

    [JsonIgnore]
    private List<string> _missileList = new();

    [JsonIgnore]
    private string _soundGroupPreab = string.Empty;

    public ActorResourceConfig()
    {
    }

    public ActorResourceConfig(string actor, float unloadDelay, PrefabPriority prefabPriority)
    {
        this.actor = actor;
        this.unloadDelay = unloadDelay;
        this.prefabPriority = prefabPriority;
    }

    [JsonIgnore]
    public float UnloadDelay => unloadDelay;

    [JsonIgnore]
    public PrefabPriority PrefabPriority => prefabPriority;

    [JsonIgnore]
    public string SoundGroupPrefab => _soundGroupPreab;

    [JsonIgnore]
    public List<ActorSharedResource> SharedResourceList => sharedResourceList;

    [JsonIgnore]
    public List<string> PrefabList => _prefabList;

    [JsonIgnore]
    public List<string> FxList => _fxList;

    [JsonIgnore]
    public List<string> MissileList => _missileList;

    /// <summary>Resolves the stored indices to names through the table and drops the index lists.</summary>
    public void OnAfterDeserialize(PathConfig table)
    {
        _soundGroupPreab = table.GetResourceNameById(soundGroupPrefab);
        _prefabList = Names(table, prefabList);
        _fxList = Names(table, fxList);
        _missileList = Names(table, missileList);
        prefabList = null;
        fxList = null;
        missileList = null;
    }

    private static List<string> Names(PathConfig table, List<int>? indices)
    {
        var names = new List<string>();
        if (indices is not null)
        {
            foreach (var index in indices)
            {
                names.Add(table.GetResourceNameById(index));
            }
        }

        return names;
    }
}
