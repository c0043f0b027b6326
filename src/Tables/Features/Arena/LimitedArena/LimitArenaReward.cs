using Data;

namespace Tables.Features.Arena.LimitedArena;

/// <summary>One reward of a limited-arena reward row: the item and its count (the kind is not read).</summary>
public record struct LimitArenaReward(int type, int id, int num)
{
    public static TableStructSchema<LimitArenaReward> Schema { get; } = TableStructSchema<LimitArenaReward>.Create(static b => b
        .Int("type", static (ref LimitArenaReward s, int v) => s.type = v)
        .Int("id", static (ref LimitArenaReward s, int v) => s.id = v)
        .Int("num", static (ref LimitArenaReward s, int v) => s.num = v));
}
