using Client.Core;
using Data;

namespace Client.Battle.Combat;

/// <summary>A row of <see cref="AssistSkillConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class AssistSkillConfig : IConfigRowType<AssistSkillConfig>
{
    public static TableRowSchema<AssistSkillConfig> Schema { get; } = TableRowSchema<AssistSkillConfig>.Create(
        static () => new AssistSkillConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
