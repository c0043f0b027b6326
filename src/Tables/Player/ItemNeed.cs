using Data;

namespace Tables.Player;

/// <summary>An item id and the count needed of it.</summary>
public struct ItemNeed
{
    public int id;
    public int count;

    public static TableStructSchema<ItemNeed> Schema { get; } = TableStructSchema<ItemNeed>.Create(static b => b
        .Int("id", static (ref ItemNeed s, int v) => s.id = v)
        .Int("count", static (ref ItemNeed s, int v) => s.count = v));
}
