using Data;

namespace Tables.Features.ScoredPvp;

/// <summary>A battle ground of the warriors settings: the player levels it takes and its id.</summary>
public struct BattleGround
{
    public int minLevel;
    public int maxLevel;
    public int id;

    public static TableStructSchema<BattleGround> Schema { get; } = TableStructSchema<BattleGround>.Create(static b => b
        .Int("minLevel", static (ref BattleGround s, int v) => s.minLevel = v)
        .Int("maxLevel", static (ref BattleGround s, int v) => s.maxLevel = v)
        .Int("id", static (ref BattleGround s, int v) => s.id = v));
}
