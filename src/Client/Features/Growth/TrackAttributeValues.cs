/*
 * Holds the attribute part of a level row: the schema fills the struct by column name, and CopyTo
 * hands the values to a character attribute record.
 */
using Client.Player;
using Data;

namespace Client.Features.Growth;

/// <summary>The six attribute values of a growth-track level row, as the tables hold them.</summary>
public struct TrackAttributeValues
{
    public float atk;
    public float def;
    public float crit;
    public float hp;
    public float mp;
    public float sta;

    /// <summary>
    /// Each setter takes the struct by ref, because a by-value parameter would write to a copy and
    /// lose the value. The strings are the names the values are read under.
    /// </summary>
    public static TableStructSchema<TrackAttributeValues> Schema { get; } = TableStructSchema<TrackAttributeValues>.Create(static b => b
        .Float("atk", static (ref TrackAttributeValues s, float v) => s.atk = v)
        .Float("def", static (ref TrackAttributeValues s, float v) => s.def = v)
        .Float("crit", static (ref TrackAttributeValues s, float v) => s.crit = v)
        .Float("hp", static (ref TrackAttributeValues s, float v) => s.hp = v)
        .Float("mp", static (ref TrackAttributeValues s, float v) => s.mp = v)
        .Float("sta", static (ref TrackAttributeValues s, float v) => s.sta = v));

    /// <summary>Copies the six values into <paramref name="record"/>.</summary>
    public readonly void CopyTo(CharacterAttributesMin record)
    {
        // Throws before anything is written. The assignments below replace the record's values and
        // don't add to them.
        ArgumentNullException.ThrowIfNull(record);
        record.atk = atk;
        record.def = def;
        record.crit = crit;
        record.hp = hp;
        record.mp = mp;
        record.sta = sta;
    }
}
