using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="PlayerLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class PlayerLevelConfig : IConfigRowType<PlayerLevelConfig>
{
    public static TableRowSchema<PlayerLevelConfig> Schema { get; } = TableRowSchema<PlayerLevelConfig>.Create(
        static () => new PlayerLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
