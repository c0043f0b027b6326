using Client.Core;
using Data;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="MonsterInLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class MonsterInLevelConfig : IConfigRowType<MonsterInLevelConfig>
{
    public static TableRowSchema<MonsterInLevelConfig> Schema { get; } = TableRowSchema<MonsterInLevelConfig>.Create(
        static () => new MonsterInLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
