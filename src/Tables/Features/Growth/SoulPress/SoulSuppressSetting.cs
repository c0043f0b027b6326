namespace Tables.Features.Growth.SoulPress;

/// <summary>A row of <see cref="SoulSuppressSettings"/>: the soul press track's constants (the track reads row 1).</summary>
[ConfigRow]
public sealed partial class SoulSuppressSetting
{
    public int ID { get; set; }

    /// <summary>Player level at which the track opens.</summary>
    public int NeedLevel { get; set; }

    /// <summary>The highest stage.</summary>
    public int MaxStage { get; set; }

    /// <summary>
    /// Battle skills granted from a stage on: the battle flow reads entry 0 as the skill for a stage difference
    /// between the two sides and entry 1 as the skill of a side at <see cref="MaxStage"/>.
    /// </summary>
    public SuppressSkill[] SkillCondition { get; set; } = [];

    int IConfigRow.RowId => ID;
}
