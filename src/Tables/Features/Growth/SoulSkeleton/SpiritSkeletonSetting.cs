namespace Tables.Features.Growth.SoulSkeleton;

/// <summary>A row of <see cref="SpiritSkeletonSettings"/>: the soul-skeleton track's constants (the track reads row 1).</summary>
[ConfigRow]
public sealed partial class SpiritSkeletonSetting
{
    public int ID { get; set; }

    /// <summary>The player level the track opens at.</summary>
    public int NeedLevel { get; set; }

    /// <summary>The highest stage.</summary>
    public int MaxStage { get; set; }

    /// <summary>The skills whose battle icon shows the remaining time of the skeleton form's buff.</summary>
    public int[] ShowSkillTime { get; set; } = [];

    int IConfigRow.RowId => ID;

    /// <summary>Whether the skill's battle icon shows the remaining time of the skeleton form's buff.</summary>
    public bool IsShowSkill(int skillId) => Array.IndexOf(ShowSkillTime, skillId) >= 0;
}
