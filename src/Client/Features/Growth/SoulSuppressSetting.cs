using Client.Core;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="SoulSuppressSettings"/>. Its id and granted skills are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SoulSuppressSetting
{
    public int ID { get; set; }

    /// <summary>The battle skills granted from a stage on.</summary>
    public SuppressSkill[] SkillCondition { get; set; } = [];

    int IConfigRow.RowId => ID;
}
