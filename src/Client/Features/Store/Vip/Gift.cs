using Data;

namespace Client.Features.Store.Vip;

/// <summary>An item of a VIP level gift.</summary>
public record struct Gift(int id, int count)
{
    public static TableStructSchema<Gift> Schema { get; } = TableStructSchema<Gift>.Create(static b => b
        .Int("id", static (ref Gift s, int v) => s.id = v)
        .Int("count", static (ref Gift s, int v) => s.count = v));
}
