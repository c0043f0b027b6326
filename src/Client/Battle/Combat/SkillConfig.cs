using Client.Core;

namespace Client.Battle.Combat;

/// <summary>A row of <see cref="SkillConfigs"/>. So far only what the power formula reads; the combat fields come with the combat subsystem.</summary>
[ConfigRow]
public sealed partial class SkillConfig
{
    public int ID { get; set; }

    /// <summary>What the skill adds to its character's power multiplier, in parts per ten thousand.</summary>
    public int SkillFightAbilityFactor { get; set; }

    int IConfigRow.RowId => ID;
}
