namespace Tables.Features.Enhancement.SoulResonance;

/// <summary>A level step of a resonance group: from a group level of <see cref="skillLevel"/> on, its buff gets <see cref="buffLevel"/> extra levels.</summary>
[ConfigRow]
public partial struct ResonanceGroupLevel
{
    public int skillLevel;
    public int buffLevel;

    public ResonanceGroupLevel(int skillLevel, int buffLevel)
    {
        this.skillLevel = skillLevel;
        this.buffLevel = buffLevel;
    }
}
