using Client.Core;
using Data;

namespace Client.Features.Guidance;

/// <summary>A row of <see cref="TipsConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class TipsConfig : IConfigRowType<TipsConfig>
{
    public static TableRowSchema<TipsConfig> Schema { get; } = TableRowSchema<TipsConfig>.Create(
        static () => new TipsConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
