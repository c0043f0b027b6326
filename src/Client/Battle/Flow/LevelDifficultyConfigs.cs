using Client.Features.Missions;

namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="LevelDifficultyConfig"/> rows, keyed level x 10 + difficulty + 1.</summary>
public sealed class LevelDifficultyConfigs : ConfigTable<LevelDifficultyConfig>
{
    public static int GetLevelId(int levelDifficultyId) => levelDifficultyId / 10;

    /// <summary>The difficulty of an id ending in 1, 2 or 3; any other id warns and gives normal.</summary>
    public static LevelDifficulty GetLevelDifficulty(int levelDifficultyId)
    {
        var r = levelDifficultyId % 10;
        if (r is >= 1 and <= 3)
        {
            return (LevelDifficulty)(r - 1);
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "invalid levelDifficultyId:{0}", levelDifficultyId));
        }

        return LevelDifficulty.Normal;
    }

    /// <summary>The name of a difficulty: text 3806 for normal, text 3807 for any other value.</summary>
    public static string GetLevelDifficultyStr(LevelDifficulty difficulty)
        => LanUtil.GetLanStr(difficulty == LevelDifficulty.Normal ? LanguageID.ID_3806 : LanguageID.ID_3807);

    public static LevelDifficultyInfo GetLevelDifficultyInfo(int levelDifficultyId)
        => new(levelDifficultyId / 10, GetLevelDifficulty(levelDifficultyId));

    /// <summary>The row of <paramref name="levelId"/> in <paramref name="difficulty"/>, or null (logged).</summary>
    public LevelDifficultyConfig? GetLevelDifficutyConfig(int levelId, LevelDifficulty difficulty)
        => GetConfigById((levelId * 10) + (int)difficulty + 1);
}

/// <summary>A level id and one of its difficulties.</summary>
public readonly record struct LevelDifficultyInfo(int levelId, LevelDifficulty difficulty);
