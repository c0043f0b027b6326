using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="StoreSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class StoreSetting : IConfigRowType<StoreSetting>
{
    public static TableRowSchema<StoreSetting> Schema { get; } = TableRowSchema<StoreSetting>.Create(
        static () => new StoreSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
