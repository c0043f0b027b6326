using Client.Core;
using Data;

namespace Client.Battle.Buffs;

/// <summary>A row of <see cref="SystemBuffConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SystemBuffConfig : IConfigRowType<SystemBuffConfig>
{
    public static TableRowSchema<SystemBuffConfig> Schema { get; } = TableRowSchema<SystemBuffConfig>.Create(
        static () => new SystemBuffConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
