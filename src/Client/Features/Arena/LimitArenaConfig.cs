using Client.Core;
using Data;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="LimitArenaConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class LimitArenaConfig : IConfigRowType<LimitArenaConfig>
{
    public static TableRowSchema<LimitArenaConfig> Schema { get; } = TableRowSchema<LimitArenaConfig>.Create(
        static () => new LimitArenaConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
