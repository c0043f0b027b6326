using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="PrivilegeTypeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class PrivilegeTypeConfig : IConfigRowType<PrivilegeTypeConfig>
{
    public static TableRowSchema<PrivilegeTypeConfig> Schema { get; } = TableRowSchema<PrivilegeTypeConfig>.Create(
        static () => new PrivilegeTypeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
