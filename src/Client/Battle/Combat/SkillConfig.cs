using Client.Core;
using Data;

namespace Client.Battle.Combat;

/// <summary>A row of <see cref="SkillConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SkillConfig : IConfigRowType<SkillConfig>
{
    public static TableRowSchema<SkillConfig> Schema { get; } = TableRowSchema<SkillConfig>.Create(
        static () => new SkillConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
