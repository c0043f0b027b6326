using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="ItemComposeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ItemComposeConfig : IConfigRowType<ItemComposeConfig>
{
    public static TableRowSchema<ItemComposeConfig> Schema { get; } = TableRowSchema<ItemComposeConfig>.Create(
        static () => new ItemComposeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
