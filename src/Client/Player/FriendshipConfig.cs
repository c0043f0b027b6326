using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="FriendshipConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class FriendshipConfig : IConfigRowType<FriendshipConfig>
{
    public static TableRowSchema<FriendshipConfig> Schema { get; } = TableRowSchema<FriendshipConfig>.Create(
        static () => new FriendshipConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
