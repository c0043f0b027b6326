using Data;

namespace Tables.Features.Growth;

/// <summary>The shares of a fighter's own attributes its soul-skeleton form takes, each in parts per ten thousand.</summary>
public struct InheritAttributesRatio
{
    public int atk;
    public int def;
    public int hp;
    public int sta;
    public int mp;
    public int crit;

    /// <summary>Every share whole (10000).</summary>
    public static InheritAttributesRatio Full => new() { atk = 10000, def = 10000, hp = 10000, sta = 10000, mp = 10000, crit = 10000 };

    public static TableStructSchema<InheritAttributesRatio> Schema { get; } = TableStructSchema<InheritAttributesRatio>.Create(static b => b
        .Int("atk", static (ref InheritAttributesRatio s, int v) => s.atk = v)
        .Int("def", static (ref InheritAttributesRatio s, int v) => s.def = v)
        .Int("hp", static (ref InheritAttributesRatio s, int v) => s.hp = v)
        .Int("sta", static (ref InheritAttributesRatio s, int v) => s.sta = v)
        .Int("mp", static (ref InheritAttributesRatio s, int v) => s.mp = v)
        .Int("crit", static (ref InheritAttributesRatio s, int v) => s.crit = v));
}
