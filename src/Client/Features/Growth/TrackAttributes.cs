using Client.Player;
using Data;

namespace Client.Features.Growth;

/// <summary>The six attribute values of a growth-track level row, as the table stores them.</summary>
public struct TrackAttributes
{
    public float atk;
    public float def;
    public float crit;
    public float hp;
    public float mp;
    public float sta;

    public static TableStructSchema<TrackAttributes> Schema { get; } = TableStructSchema<TrackAttributes>.Create(static b => b
        .Float("atk", static (ref TrackAttributes s, float v) => s.atk = v)
        .Float("def", static (ref TrackAttributes s, float v) => s.def = v)
        .Float("crit", static (ref TrackAttributes s, float v) => s.crit = v)
        .Float("hp", static (ref TrackAttributes s, float v) => s.hp = v)
        .Float("mp", static (ref TrackAttributes s, float v) => s.mp = v)
        .Float("sta", static (ref TrackAttributes s, float v) => s.sta = v));

    /// <summary>Overwrites the six values of <paramref name="target"/> with these.</summary>
    public readonly void CopyTo(CharacterAttributesMin target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.atk = atk;
        target.def = def;
        target.crit = crit;
        target.hp = hp;
        target.mp = mp;
        target.sta = sta;
    }

    /// <summary>A new record holding these values.</summary>
    public readonly CharacterAttributesMin ToAttributes()
    {
        var record = new CharacterAttributesMin();
        CopyTo(record);
        return record;
    }
}
