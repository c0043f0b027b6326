using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="RechargeCommoditySettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class RechargeCommoditySetting : IConfigRowType<RechargeCommoditySetting>
{
    public static TableRowSchema<RechargeCommoditySetting> Schema { get; } = TableRowSchema<RechargeCommoditySetting>.Create(
        static () => new RechargeCommoditySetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
