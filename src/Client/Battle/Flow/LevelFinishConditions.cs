namespace Client.Battle.Flow;

/// <summary>
/// A battle scene's win and lose rules. When created it makes sure one win and one lose rule are on (the final
/// boss's death, and the time-out with the main player's death), computes the rules' flags and registers with
/// <see cref="LevelFinishManager"/>; when destroyed it unregisters.
/// </summary>
[TemplateComponent]
public sealed class LevelFinishConditions : Component, ITemplateFields
{
    public bool isKillFinalBossWin = true;
    public bool isKillAllBossWin;
    public bool isClearEnemyGroupWin;
    public int requiredEnemyGroup;
    public bool isReachKillCountWin;
    public int requiredKillCount = 1;
    public bool isAdhereToCertainTimeWin;
    public float adhereTime;
    public bool isTimeOutLose = true;
    public bool isMainPlayerDeadLose = true;
    public bool isAllPlayerDeadLose;

    private LevelFinishType _levelFinishType;

    /// <summary>The flags of every rule that is on.</summary>
    public LevelFinishType LevelFinishType => _levelFinishType;

    /// <summary>True when <paramref name="winType"/> shares a flag with the rules that are on.</summary>
    public bool IsIncludeLevelWinCondition(LevelFinishType winType) => (_levelFinishType & winType) != 0;

    public void ReadFields(TemplateFields fields)
    {
        isKillFinalBossWin = fields.GetBool(nameof(isKillFinalBossWin), isKillFinalBossWin);
        isKillAllBossWin = fields.GetBool(nameof(isKillAllBossWin), isKillAllBossWin);
        isClearEnemyGroupWin = fields.GetBool(nameof(isClearEnemyGroupWin), isClearEnemyGroupWin);
        requiredEnemyGroup = fields.GetInt(nameof(requiredEnemyGroup), requiredEnemyGroup);
        isReachKillCountWin = fields.GetBool(nameof(isReachKillCountWin), isReachKillCountWin);
        requiredKillCount = fields.GetInt(nameof(requiredKillCount), requiredKillCount);
        isAdhereToCertainTimeWin = fields.GetBool(nameof(isAdhereToCertainTimeWin), isAdhereToCertainTimeWin);
        adhereTime = fields.GetFloat(nameof(adhereTime), adhereTime);
        isTimeOutLose = fields.GetBool(nameof(isTimeOutLose), isTimeOutLose);
        isMainPlayerDeadLose = fields.GetBool(nameof(isMainPlayerDeadLose), isMainPlayerDeadLose);
        isAllPlayerDeadLose = fields.GetBool(nameof(isAllPlayerDeadLose), isAllPlayerDeadLose);
    }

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
