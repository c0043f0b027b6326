namespace Client.Features.Missions;

/// <summary>The first level after game start: the hub once the first story level is done, else that story level.</summary>
public static class FirstLevelStart
{
    public static void Start()
    {
        var mission = GameManager.Instance!.Mission;
        if (mission.IsCompleteFirstLevel())
        {
            var levels = LevelManager.Instance!;
            levels.StartLevel(levels.MainLevel, false);
            return;
        }

        var levelId = ConfigManager.Instance!.Scene?.GetFirstScene()?.GetFirstLevel()?.Id;
        if (levelId is null)
        {
            Log.Warning("No first story level in the scene table.");
            return;
        }

        mission.PrepareLevel(levelId.Value, LevelDifficulty.Normal);
        var result = mission.StartLevel();
        if (result != StartLevelResult.Success && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Start level {0} failed {1}!", levelId.Value, result));
        }
    }
}
