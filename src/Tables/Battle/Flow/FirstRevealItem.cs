using Data;

namespace Tables.Battle.Flow;

/// <summary>One first-clear reward of a level difficulty.</summary>
public struct FirstRevealItem
{
    public int id;
    public int count;

    public static TableStructSchema<FirstRevealItem> Schema { get; } = TableStructSchema<FirstRevealItem>.Create(static b => b
        .Int("id", static (ref FirstRevealItem s, int v) => s.id = v)
        .Int("count", static (ref FirstRevealItem s, int v) => s.count = v));
}
