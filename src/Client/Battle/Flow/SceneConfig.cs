namespace Client.Battle.Flow;

/// <summary>A row of <see cref="SceneConfigs"/>: one chapter and the ids of its levels.</summary>
[ConfigRow]
public sealed partial class SceneConfig
{
    private int[]? _levelList;

    public int SceneId { get; set; }

    /// <summary>The chapter's level ids as stored.</summary>
    public int[] Level { get; set; } = [];

    int IConfigRow.RowId => SceneId;

    /// <summary>The chapter's level ids in ascending order, sorted on first use.</summary>
    public IReadOnlyList<int> GetLevelList()
    {
        if (_levelList is null)
        {
            var sorted = (int[])Level.Clone();
            Array.Sort(sorted);
            _levelList = sorted;
        }

        return _levelList;
    }

    /// <summary>Text id of the chapter's name.</summary>
    public int SceneName { get; set; }

    /// <summary>The level row of the chapter's highest level id, or null.</summary>
    public LevelConfig? GetLastLevel()
    {
        var levels = GetLevelList();
        return levels.Count == 0 ? null : ConfigManager.Instance?.Level?.GetConfigById(levels[^1]);
    }

    /// <summary>The level row of the chapter's lowest level id, or null.</summary>
    public LevelConfig? GetFirstLevel()
    {
        var levels = GetLevelList();
        return levels.Count == 0 ? null : ConfigManager.Instance?.Level?.GetConfigById(levels[0]);
    }
}
