using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="ExchangeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ExchangeConfig : IConfigRowType<ExchangeConfig>
{
    public static TableRowSchema<ExchangeConfig> Schema { get; } = TableRowSchema<ExchangeConfig>.Create(
        static () => new ExchangeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
