using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="SoulResonanceSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulResonanceSetting : IConfigRowType<SoulResonanceSetting>
{
    public static TableRowSchema<SoulResonanceSetting> Schema { get; } = TableRowSchema<SoulResonanceSetting>.Create(
        static () => new SoulResonanceSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
