using Data;

namespace Tables.Battle.Combat;

/// <summary>A passive skill a skill row brings, with its level.</summary>
public struct SkillPassiveEntry
{
    public int id;
    public int level;

    public static TableStructSchema<SkillPassiveEntry> Schema { get; } = TableStructSchema<SkillPassiveEntry>.Create(static b => b
        .Int("id", static (ref SkillPassiveEntry s, int v) => s.id = v)
        .Int("level", static (ref SkillPassiveEntry s, int v) => s.level = v));
}
