using System.Numerics;
using Client.Core;

namespace Client.Battle.Flow;

/// <summary>Maps a battle's level id to its scene and preload templates; its rows are scene data.</summary>
public sealed class LevelResourceConfig : SceneSingleton<LevelResourceConfig>
{
    /// <summary>The record of an id without a row: id 0, empty names and the zero position.</summary>
    public static readonly LevelResource emptyConfig = new();

    public List<LevelResource> levelConfigs = new();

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
