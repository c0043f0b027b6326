using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="ItemDecomposeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ItemDecomposeConfig : IConfigRowType<ItemDecomposeConfig>
{
    public static TableRowSchema<ItemDecomposeConfig> Schema { get; } = TableRowSchema<ItemDecomposeConfig>.Create(
        static () => new ItemDecomposeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
