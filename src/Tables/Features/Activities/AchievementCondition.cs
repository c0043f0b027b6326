namespace Tables.Features.Activities;

/// <summary>The goal of an achievement: the server's kind of goal, the target count and how progress compares with it.</summary>
[ConfigRow]
public partial struct AchievementCondition
{
    public int type;
    public int count;
    public int compareType;

    /// <summary>The target shown: 1 for a goal that is met or not (compare types -1 and 0), else the count.</summary>
    public readonly int GetTargetCount()
        => compareType is (int)ConditionCompareType.EqualOrLessThan or (int)ConditionCompareType.Equal ? 1 : count;
}
