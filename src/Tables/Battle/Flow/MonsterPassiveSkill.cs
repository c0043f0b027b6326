using Data;

namespace Tables.Battle.Flow;

/// <summary>A passive skill of a monster row with its level.</summary>
public struct MonsterPassiveSkill
{
    public int id;
    public int level;

    public static TableStructSchema<MonsterPassiveSkill> Schema { get; } = TableStructSchema<MonsterPassiveSkill>.Create(static b => b
        .Int("id", static (ref MonsterPassiveSkill s, int v) => s.id = v)
        .Int("level", static (ref MonsterPassiveSkill s, int v) => s.level = v));
}
