using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="StorePremiumConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class StorePremiumConfig : IConfigRowType<StorePremiumConfig>
{
    public static TableRowSchema<StorePremiumConfig> Schema { get; } = TableRowSchema<StorePremiumConfig>.Create(
        static () => new StorePremiumConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
