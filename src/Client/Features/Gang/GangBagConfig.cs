using Client.Core;
using Data;

namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangBagConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GangBagConfig : IConfigRowType<GangBagConfig>
{
    public static TableRowSchema<GangBagConfig> Schema { get; } = TableRowSchema<GangBagConfig>.Create(
        static () => new GangBagConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
