namespace Client.Battle.Flow;

/// <summary>
/// Maps a battle's level id to its scene and preload templates; its rows are scene data (a battle reads them
/// before its level loads, so they sit on a node kept across levels).
/// </summary>
[TemplateComponent]
public sealed class LevelResourceConfig : SceneSingleton<LevelResourceConfig>, ITemplateFields
{
    /// <summary>The record of an id without a row: id 0, empty names and the zero position.</summary>
    public static readonly LevelResource emptyConfig = new();

    public List<LevelResource> levelConfigs = new();

    public void ReadFields(TemplateFields fields)
    {
        levelConfigs = new List<LevelResource>();
        foreach (var row in fields.GetRecords(nameof(levelConfigs)))
        {
            var position = row.GetInts(nameof(LevelResource.asyncPreloadPrefabBasePos));
            levelConfigs.Add(new LevelResource
            {
                id = row.GetInt(nameof(LevelResource.id)),
                levelName = row.GetString(nameof(LevelResource.levelName)),
                preloadPrefab = row.GetString(nameof(LevelResource.preloadPrefab)),
                asyncPreloadPrefab = row.GetString(nameof(LevelResource.asyncPreloadPrefab)),
                asyncPreloadPrefabBasePos = position.Count == 3 ? new Vector3(position[0], position[1], position[2]) : Vector3.Zero,
            });
        }
    }

    /// <summary>The row of level <paramref name="id"/>, or <see cref="emptyConfig"/>.</summary>
    public LevelResource GetLevelResource(int id)
    {
        foreach (var row in levelConfigs)
        {
            if (row.id == id)
            {
                return row;
            }
        }

        return emptyConfig;
    }

    /// <summary>One level's scene and templates.</summary>
    public sealed class LevelResource
    {
        public int id;
        public string levelName = string.Empty;
        public string preloadPrefab = string.Empty;
        public string asyncPreloadPrefab = string.Empty;
        public Vector3 asyncPreloadPrefabBasePos;
    }
}
