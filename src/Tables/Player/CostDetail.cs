using Data;

namespace Tables.Player;

/// <summary>An item id and a count, the form in which rows give a price.</summary>
public record struct CostDetail(int itemId, int count)
{
    public static TableStructSchema<CostDetail> Schema { get; } = TableStructSchema<CostDetail>.Create(static b => b
        .Int("itemId", static (ref CostDetail s, int v) => s.itemId = v)
        .Int("count", static (ref CostDetail s, int v) => s.count = v));
}
