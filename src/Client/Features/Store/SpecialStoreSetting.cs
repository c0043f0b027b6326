using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="SpecialStoreSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SpecialStoreSetting : IConfigRowType<SpecialStoreSetting>
{
    public static TableRowSchema<SpecialStoreSetting> Schema { get; } = TableRowSchema<SpecialStoreSetting>.Create(
        static () => new SpecialStoreSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
