/*
 * Pairs an item cost with its table schema, whose setters take the struct by ref so values land in
 * the instance being filled, not a copy.
 */
using Data;

namespace Client.Features.Leisure.Companions;

/// <summary>An item cost: <c>itemCount</c> of item <c>itemId</c>.</summary>
public record struct NeedItem(int itemId, int itemCount)
{
    public static TableStructSchema<NeedItem> Schema { get; } = TableStructSchema<NeedItem>.Create(static b => b
        .Int("itemId", static (ref NeedItem s, int v) => s.itemId = v)
        .Int("itemCount", static (ref NeedItem s, int v) => s.itemCount = v));
}
