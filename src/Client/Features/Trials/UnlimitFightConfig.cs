using Client.Core;
using Data;

namespace Client.Features.Trials;

/// <summary>A row of <see cref="UnlimitFightConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class UnlimitFightConfig : IConfigRowType<UnlimitFightConfig>
{
    public static TableRowSchema<UnlimitFightConfig> Schema { get; } = TableRowSchema<UnlimitFightConfig>.Create(
        static () => new UnlimitFightConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
