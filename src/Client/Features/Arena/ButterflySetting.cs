using Client.Core;
using Data;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="ButterflySettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ButterflySetting : IConfigRowType<ButterflySetting>
{
    public static TableRowSchema<ButterflySetting> Schema { get; } = TableRowSchema<ButterflySetting>.Create(
        static () => new ButterflySetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
