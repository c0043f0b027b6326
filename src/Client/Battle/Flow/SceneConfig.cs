using Client.Core;
using Data;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="SceneConfigs"/>: one chapter and the ids of its levels.</summary>
public sealed class SceneConfig : IConfigRowType<SceneConfig>
{
    private int[]? _levelList;

    public static TableRowSchema<SceneConfig> Schema { get; } = TableRowSchema<SceneConfig>.Create(
        static () => new SceneConfig(),
        static b => b
            .Int("SceneId", static (r, v) => r.SceneId = v)
            .IntArray("Level", static (r, v) => r.Level = v));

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

    /// <summary>The level row of the chapter's lowest level id, or null.</summary>
    public LevelConfig? GetFirstLevel()
    {
        var levels = GetLevelList();
        return levels.Count == 0 ? null : ConfigManager.Instance?.Level?.GetConfigById(levels[0]);
    }
}
