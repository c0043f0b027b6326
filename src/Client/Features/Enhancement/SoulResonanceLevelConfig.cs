using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="SoulResonanceLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulResonanceLevelConfig : IConfigRowType<SoulResonanceLevelConfig>
{
    public static TableRowSchema<SoulResonanceLevelConfig> Schema { get; } = TableRowSchema<SoulResonanceLevelConfig>.Create(
        static () => new SoulResonanceLevelConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
