using Client.Core;
using Data;

namespace Client.Features.Guidance;

/// <summary>A row of <see cref="FuncOpenNoticeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class FuncOpenNoticeConfig : IConfigRowType<FuncOpenNoticeConfig>
{
    public static TableRowSchema<FuncOpenNoticeConfig> Schema { get; } = TableRowSchema<FuncOpenNoticeConfig>.Create(
        static () => new FuncOpenNoticeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
