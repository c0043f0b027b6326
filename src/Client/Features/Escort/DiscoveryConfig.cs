using Client.Core;
using Data;

namespace Client.Features.Escort;

/// <summary>A row of <see cref="DiscoveryConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class DiscoveryConfig : IConfigRowType<DiscoveryConfig>
{
    public static TableRowSchema<DiscoveryConfig> Schema { get; } = TableRowSchema<DiscoveryConfig>.Create(
        static () => new DiscoveryConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
