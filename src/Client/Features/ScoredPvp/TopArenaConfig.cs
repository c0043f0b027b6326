using Client.Core;
using Data;

namespace Client.Features.ScoredPvp;

/// <summary>A row of <see cref="TopArenaConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class TopArenaConfig : IConfigRowType<TopArenaConfig>
{
    public static TableRowSchema<TopArenaConfig> Schema { get; } = TableRowSchema<TopArenaConfig>.Create(
        static () => new TopArenaConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
