using Client.Core;
using Data;

namespace Client.Features.Escort;

/// <summary>A row of <see cref="DiscoverySettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class DiscoverySetting : IConfigRowType<DiscoverySetting>
{
    public static TableRowSchema<DiscoverySetting> Schema { get; } = TableRowSchema<DiscoverySetting>.Create(
        static () => new DiscoverySetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
