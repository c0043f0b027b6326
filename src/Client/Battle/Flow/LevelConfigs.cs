using Client.Features.Missions;

namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="LevelConfig"/> rows, with the id arithmetic of levels, chapters and difficulties.</summary>
public sealed class LevelConfigs : ConfigTable<LevelConfig>
{
    /// <summary>The chapter of <paramref name="level"/> (level / 100); level 0 is in chapter 1.</summary>
    public static int GetSceneIdByLevelId(int level) => level == 0 ? 1 : level / 100;

    public static int GetLevelIdByDifficultId(int difficultId) => difficultId / 10;

    /// <summary>The difficulty digit minus one, 0 below 1 (unchecked above the last difficulty).</summary>
    public static int GetDifficultByDifficultId(int difficultId)
    {
        var r = difficultId % 10;
        return r < 1 ? 0 : r - 1;
    }

    /// <summary>Whether <paramref name="level"/> is the highest level of its chapter.</summary>
    public static bool IsLastLevelOfScene(int level)
    {
        var list = ConfigManager.Instance?.Scene?.GetSceneLevelList(GetSceneIdByLevelId(level));
        return list is { Count: > 0 } && list[^1] == level;
    }

    /// <summary>Whether <paramref name="level"/> is the last level of the last chapter.</summary>
    public static bool IsLastLevel(int level)
        => IsLastLevelOfScene(level) && ConfigManager.Instance?.Scene?.GetLastScene()?.SceneId == GetSceneIdByLevelId(level);

    /// <summary>The level's difficulty id for <paramref name="difficultyType"/> (normal for any unknown value); 0 without a row.</summary>
    public int GetLevelDifficultId(int levelId, LevelDifficulty difficultyType)
    {
        var row = FindConfigById(levelId);
        if (row is null)
        {
            return 0;
        }

        return difficultyType switch
        {
            LevelDifficulty.Zenith => row.Death,
            LevelDifficulty.Elite => row.Hard,
            _ => row.Normal,
        };
    }
}
