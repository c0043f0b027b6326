using Data;

namespace Client.Features.Store.Recharge;

/// <summary>One reward of a growth card's step: the step's threshold and an item with its count.</summary>
public record struct ConditionInfo(int condition, int itemId, int itemCount)
{
    public static TableStructSchema<ConditionInfo> Schema { get; } = TableStructSchema<ConditionInfo>.Create(static b => b
        .Int("condition", static (ref ConditionInfo s, int v) => s.condition = v)
        .Int("itemId", static (ref ConditionInfo s, int v) => s.itemId = v)
        .Int("itemCount", static (ref ConditionInfo s, int v) => s.itemCount = v));
}
