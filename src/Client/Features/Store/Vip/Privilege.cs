using Data;

namespace Client.Features.Store.Vip;

/// <summary>One privilege a VIP level grants, with its value, as the level table lists it.</summary>
public record struct Privilege(int id, int value)
{
    public static TableStructSchema<Privilege> Schema { get; } = TableStructSchema<Privilege>.Create(static b => b
        .Int("id", static (ref Privilege s, int v) => s.id = v)
        .Int("value", static (ref Privilege s, int v) => s.value = v));
}
