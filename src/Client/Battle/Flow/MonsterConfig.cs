using Client.Core;
using Data;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="MonsterConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class MonsterConfig : IConfigRowType<MonsterConfig>
{
    public static TableRowSchema<MonsterConfig> Schema { get; } = TableRowSchema<MonsterConfig>.Create(
        static () => new MonsterConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
