using Client.Core;
using Data;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="SoulSuppressSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulSuppressSetting : IConfigRowType<SoulSuppressSetting>
{
    public static TableRowSchema<SoulSuppressSetting> Schema { get; } = TableRowSchema<SoulSuppressSetting>.Create(
        static () => new SoulSuppressSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
