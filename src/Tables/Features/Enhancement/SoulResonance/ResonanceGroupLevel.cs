using Data;

namespace Tables.Features.Enhancement.SoulResonance;

/// <summary>A level step of a resonance group: from a group level of <see cref="skillLevel"/> on, its buff gets <see cref="buffLevel"/> extra levels.</summary>
public struct ResonanceGroupLevel
{
    public int skillLevel;
    public int buffLevel;

    public ResonanceGroupLevel(int skillLevel, int buffLevel)
    {
        this.skillLevel = skillLevel;
        this.buffLevel = buffLevel;
    }

    public static TableStructSchema<ResonanceGroupLevel> Schema { get; } = TableStructSchema<ResonanceGroupLevel>.Create(static b => b
        .Int("skillLevel", static (ref ResonanceGroupLevel s, int v) => s.skillLevel = v)
        .Int("buffLevel", static (ref ResonanceGroupLevel s, int v) => s.buffLevel = v));
}
