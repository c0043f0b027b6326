namespace Client.Battle.Flow;

/// <summary>
/// A battle scene's win and lose rules. When created it makes sure one win and one lose rule are on (the final
/// boss's death, and the time-out with the main player's death), computes the rules' flags and registers with
/// <see cref="LevelFinishManager"/>; when destroyed it unregisters.
/// </summary>
[TemplateComponent]
public sealed partial class LevelFinishConditions : Component
{
    [TemplateValue] public bool isKillFinalBossWin = true;
    [TemplateValue] public bool isKillAllBossWin;
    [TemplateValue] public bool isClearEnemyGroupWin;
    [TemplateValue] public int requiredEnemyGroup;
    [TemplateValue] public bool isReachKillCountWin;
    [TemplateValue] public int requiredKillCount = 1;
    [TemplateValue] public bool isAdhereToCertainTimeWin;
    [TemplateValue] public float adhereTime;
    [TemplateValue] public bool isTimeOutLose = true;
    [TemplateValue] public bool isMainPlayerDeadLose = true;
    [TemplateValue] public bool isAllPlayerDeadLose;

    private LevelFinishType _levelFinishType;

    /// <summary>The flags of every rule that is on.</summary>
    public LevelFinishType LevelFinishType => _levelFinishType;

    /// <summary>True when <paramref name="winType"/> shares a flag with the rules that are on.</summary>
    public bool IsIncludeLevelWinCondition(LevelFinishType winType) => (_levelFinishType & winType) != 0;

    protected override void Awake()
    {
        if (!(isKillFinalBossWin || isKillAllBossWin || isClearEnemyGroupWin || isReachKillCountWin || isAdhereToCertainTimeWin))
        {
            if (Global.DEBUG)
            {
                Log.Warning("No win condition selected!");
            }

            isKillFinalBossWin = true;
        }

        if (!(isTimeOutLose || isMainPlayerDeadLose || isAllPlayerDeadLose))
        {
            if (Global.DEBUG)
            {
                Log.Warning("No lose condition selected!");
            }

            isTimeOutLose = true;
            isMainPlayerDeadLose = true;
        }

        _levelFinishType = Flag(isKillFinalBossWin, LevelFinishType.KillFinalBoss)
            | Flag(isKillAllBossWin, LevelFinishType.KillAllBoss)
            | Flag(isClearEnemyGroupWin, LevelFinishType.ClearEnemyGroup)
            | Flag(isReachKillCountWin, LevelFinishType.ReachKillCount)
            | Flag(isAdhereToCertainTimeWin, LevelFinishType.AdhereToCertainTime)
            | Flag(isTimeOutLose, LevelFinishType.TimeOut)
            | Flag(isMainPlayerDeadLose, LevelFinishType.MainPlayerDead)
            | Flag(isAllPlayerDeadLose, LevelFinishType.AllPlayerDead);
        LevelFinishManager.Instance?.SetFinishCondition(this);
    }

    protected override void OnDestroy()
    {
        if (LevelFinishManager.RawInstance is { IsDestroyed: false } manager)
        {
            manager.SetFinishCondition(null);
        }
    }

    private static LevelFinishType Flag(bool on, LevelFinishType flag) => on ? flag : LevelFinishType.None;
}
