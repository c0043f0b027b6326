using Data;

namespace Tables.Features.ScoredPvp.TopArena;

/// <summary>The caps of one top-arena team of the player by class: rarity 3 and above, rarity 2, rarity 1.</summary>
public struct TopArenaRule
{
    public int maxSuperCaptain;
    public int maxCaptain;
    public int maxCommon;

    public static TableStructSchema<TopArenaRule> Schema { get; } = TableStructSchema<TopArenaRule>.Create(static b => b
        .Int("maxSuperCaptain", static (ref TopArenaRule s, int v) => s.maxSuperCaptain = v)
        .Int("maxCaptain", static (ref TopArenaRule s, int v) => s.maxCaptain = v)
        .Int("maxCommon", static (ref TopArenaRule s, int v) => s.maxCommon = v));
}
