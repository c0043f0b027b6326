using Client.Core;
using Data;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="KnifeSkinConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class KnifeSkinConfig : IConfigRowType<KnifeSkinConfig>
{
    public static TableRowSchema<KnifeSkinConfig> Schema { get; } = TableRowSchema<KnifeSkinConfig>.Create(
        static () => new KnifeSkinConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
