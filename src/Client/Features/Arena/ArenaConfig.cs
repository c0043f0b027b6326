using Client.Core;
using Data;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="ArenaConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ArenaConfig : IConfigRowType<ArenaConfig>
{
    public static TableRowSchema<ArenaConfig> Schema { get; } = TableRowSchema<ArenaConfig>.Create(
        static () => new ArenaConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
