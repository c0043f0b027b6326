using Client.Core;

namespace Client.Battle.Combat;

/// <summary>A row of <see cref="SkillConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SkillConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
