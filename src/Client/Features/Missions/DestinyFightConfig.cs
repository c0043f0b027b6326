using Client.Core;
using Data;

namespace Client.Features.Missions;

/// <summary>A row of <see cref="DestinyFightConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class DestinyFightConfig : IConfigRowType<DestinyFightConfig>
{
    public static TableRowSchema<DestinyFightConfig> Schema { get; } = TableRowSchema<DestinyFightConfig>.Create(
        static () => new DestinyFightConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
