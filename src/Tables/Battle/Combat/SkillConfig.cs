namespace Tables.Battle.Combat;

/// <summary>A row of <see cref="SkillConfigs"/>: one skill, keyed by its id; the stage is the id mod 100.</summary>
[ConfigRow]
public sealed partial class SkillConfig
{
    public int SkillId { get; set; }

    /// <summary>Text id of the name.</summary>
    public int Name { get; set; }

    /// <summary>Text id of the description.</summary>
    public int Desc { get; set; }

    /// <summary>The skill button slot; slots 1, 2 and 3 take the camp's per-slot damage bonus.</summary>
    public int Slot { get; set; }

    /// <summary>Base damage factor.</summary>
    public float PowerFactor { get; set; }

    /// <summary>Mana per cast.</summary>
    public int Cost { get; set; }

    /// <summary>Cooldown in seconds.</summary>
    public float Cd { get; set; }

    /// <summary>Non-zero: the character screens can preview the skill.</summary>
    public int CanPreview { get; set; }

    public SkillSign[] SkillSign { get; set; } = [];

    /// <summary>Passive skills the skill brings to an actor in its normal form.</summary>
    public SkillPassiveEntry[] PassiveSkill { get; set; } = [];

    /// <summary>Tenacity granted while the skill runs.</summary>
    public int AdditionalTenacity { get; set; }

    /// <summary>What the skill adds to its character's power multiplier, in parts per ten thousand.</summary>
    public int SkillFightAbilityFactor { get; set; }

    int IConfigRow.RowId => SkillId;
}
