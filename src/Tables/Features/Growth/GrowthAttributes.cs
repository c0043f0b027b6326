using Tables.Player;
using Data;

namespace Tables.Features.Growth;

/// <summary>
/// The six values a growth-track level row adds to every character, as authored in its table (crit a fraction,
/// the others absolute).
/// </summary>
public struct GrowthAttributes
{
    public float atk;
    public float def;
    public float crit;
    public float hp;
    public float mp;
    public float sta;

    public static TableStructSchema<GrowthAttributes> Schema { get; } = TableStructSchema<GrowthAttributes>.Create(static b => b
        .Float("atk", static (ref GrowthAttributes s, float v) => s.atk = v)
        .Float("def", static (ref GrowthAttributes s, float v) => s.def = v)
        .Float("crit", static (ref GrowthAttributes s, float v) => s.crit = v)
        .Float("hp", static (ref GrowthAttributes s, float v) => s.hp = v)
        .Float("mp", static (ref GrowthAttributes s, float v) => s.mp = v)
        .Float("sta", static (ref GrowthAttributes s, float v) => s.sta = v));

    /// <summary>Writes the six values into <paramref name="record"/>, replacing what it held.</summary>
    public readonly void CopyTo(CharacterAttributesMin record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.atk = atk;
        record.def = def;
        record.crit = crit;
        record.hp = hp;
        record.mp = mp;
        record.sta = sta;
    }
}
