using Client.Core;
using Data;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="SystemGlobalConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SystemGlobalConfig : IConfigRowType<SystemGlobalConfig>
{
    public static TableRowSchema<SystemGlobalConfig> Schema { get; } = TableRowSchema<SystemGlobalConfig>.Create(
        static () => new SystemGlobalConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
