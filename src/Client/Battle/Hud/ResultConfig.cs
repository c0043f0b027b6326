using Client.Core;
using Data;

namespace Client.Battle.Hud;

/// <summary>A row of <see cref="ResultConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ResultConfig : IConfigRowType<ResultConfig>
{
    public static TableRowSchema<ResultConfig> Schema { get; } = TableRowSchema<ResultConfig>.Create(
        static () => new ResultConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
