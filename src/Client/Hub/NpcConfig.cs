using Client.Core;
using Data;

namespace Client.Hub;

/// <summary>A row of <see cref="NpcConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class NpcConfig : IConfigRowType<NpcConfig>
{
    public static TableRowSchema<NpcConfig> Schema { get; } = TableRowSchema<NpcConfig>.Create(
        static () => new NpcConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
