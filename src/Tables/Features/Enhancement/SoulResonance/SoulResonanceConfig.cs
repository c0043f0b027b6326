namespace Tables.Features.Enhancement.SoulResonance;

/// <summary>A row of <see cref="SoulResonanceConfigs"/>: one resonance, its name and the description format with the system buffs and passive skills that fill it.</summary>
[ConfigRow]
public sealed partial class SoulResonanceConfig
{
    public int ID { get; set; }

    public int Name { get; set; }

    /// <summary>Text id of the description format: {0} takes the system-buff texts, {1} the passive-skill texts.</summary>
    public int Desc { get; set; }

    public int[] SystemBuffId { get; set; } = [];

    public int[] PassiveSkillId { get; set; } = [];

    int IConfigRow.RowId => ID;
}
