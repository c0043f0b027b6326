namespace Client.Battle.Flow;

/// <summary>The rules by which a battle level ends: the first five win it, the last three lose it.</summary>
[Flags]
public enum LevelFinishType
{
    None = 0,
    KillFinalBoss = 1,
    KillAllBoss = 2,
    ClearEnemyGroup = 4,
    ReachKillCount = 8,
    AdhereToCertainTime = 16,
    TimeOut = 32,
    MainPlayerDead = 64,
    AllPlayerDead = 128,
}

/// <summary>Which of the finish rules win a level.</summary>
public static class LevelFinishTypes
{
    /// <summary>Every win flag together.</summary>
    public const LevelFinishType Win = LevelFinishType.KillFinalBoss | LevelFinishType.KillAllBoss | LevelFinishType.ClearEnemyGroup
        | LevelFinishType.ReachKillCount | LevelFinishType.AdhereToCertainTime;

    /// <summary>True when <paramref name="type"/> names a win rule.</summary>
    public static bool IsWin(LevelFinishType type) => (type & Win) != 0;
}
