using Data;

namespace Tables.Player;

/// <summary>An item id and a count, the element of reward and needed-item lists.</summary>
public record struct RewardItem(int itemId, int itemCount)
{
    public static TableStructSchema<RewardItem> Schema { get; } = TableStructSchema<RewardItem>.Create(static b => b
        .Int("itemId", static (ref RewardItem s, int v) => s.itemId = v)
        .Int("itemCount", static (ref RewardItem s, int v) => s.itemCount = v));
}
