using Data;

namespace Tables.Battle.Flow;

/// <summary>What opens a story level: a level cleared before it and a player level.</summary>
public struct LevelPreCondition
{
    public int preLevel;
    public int playerMinLevel;

    public static TableStructSchema<LevelPreCondition> Schema { get; } = TableStructSchema<LevelPreCondition>.Create(static b => b
        .Int("preLevel", static (ref LevelPreCondition s, int v) => s.preLevel = v)
        .Int("playerMinLevel", static (ref LevelPreCondition s, int v) => s.playerMinLevel = v));
}
