using Client.Core;
using Data;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="KnifeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class KnifeConfig : IConfigRowType<KnifeConfig>
{
    public static TableRowSchema<KnifeConfig> Schema { get; } = TableRowSchema<KnifeConfig>.Create(
        static () => new KnifeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
