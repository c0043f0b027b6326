using Data;

namespace Tables.Core;

/// <summary>An id and its value.</summary>
public struct IdPair
{
    public int id;
    public int value;

    public static TableStructSchema<IdPair> Schema { get; } = TableStructSchema<IdPair>.Create(static b => b
        .Int("id", static (ref IdPair s, int v) => s.id = v)
        .Int("value", static (ref IdPair s, int v) => s.value = v));
}
