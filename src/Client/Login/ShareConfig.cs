using Client.Core;
using Data;

namespace Client.Login;

/// <summary>A row of <see cref="ShareConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ShareConfig : IConfigRowType<ShareConfig>
{
    public static TableRowSchema<ShareConfig> Schema { get; } = TableRowSchema<ShareConfig>.Create(
        static () => new ShareConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
