using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="SoulResonanceGroupConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulResonanceGroupConfig : IConfigRowType<SoulResonanceGroupConfig>
{
    public static TableRowSchema<SoulResonanceGroupConfig> Schema { get; } = TableRowSchema<SoulResonanceGroupConfig>.Create(
        static () => new SoulResonanceGroupConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
