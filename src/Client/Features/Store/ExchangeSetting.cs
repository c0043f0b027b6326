using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="ExchangeSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ExchangeSetting : IConfigRowType<ExchangeSetting>
{
    public static TableRowSchema<ExchangeSetting> Schema { get; } = TableRowSchema<ExchangeSetting>.Create(
        static () => new ExchangeSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
