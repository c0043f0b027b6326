using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="SoulResonanceConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulResonanceConfig : IConfigRowType<SoulResonanceConfig>
{
    public static TableRowSchema<SoulResonanceConfig> Schema { get; } = TableRowSchema<SoulResonanceConfig>.Create(
        static () => new SoulResonanceConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
