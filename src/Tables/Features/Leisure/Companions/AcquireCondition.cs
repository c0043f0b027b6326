namespace Tables.Features.Leisure.Companions;

/// <summary>A companion's meet condition: a <see cref="GirlMgr.GirlMeetType"/> and its threshold.</summary>
[ConfigRow]
public partial record struct AcquireCondition(int type, int count);
