using Client.Core;
using Data;

namespace Client.Features.Store;

/// <summary>A row of <see cref="StoreLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class StoreLevelConfig : IConfigRowType<StoreLevelConfig>
{
    public static TableRowSchema<StoreLevelConfig> Schema { get; } = TableRowSchema<StoreLevelConfig>.Create(
        static () => new StoreLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
