namespace Tables.Features.Activities;

/// <summary>How an achievement's progress compares with its count.</summary>
public enum ConditionCompareType
{
    EqualOrLessThan = -1,
    Equal = 0,
    EqualOrGreaterThan = 1,
}
