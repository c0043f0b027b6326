using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="FriendshipLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class FriendshipLevelConfig : IConfigRowType<FriendshipLevelConfig>
{
    public static TableRowSchema<FriendshipLevelConfig> Schema { get; } = TableRowSchema<FriendshipLevelConfig>.Create(
        static () => new FriendshipLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
