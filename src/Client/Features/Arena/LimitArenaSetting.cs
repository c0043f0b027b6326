using Client.Core;
using Data;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="LimitArenaSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class LimitArenaSetting : IConfigRowType<LimitArenaSetting>
{
    public static TableRowSchema<LimitArenaSetting> Schema { get; } = TableRowSchema<LimitArenaSetting>.Create(
        static () => new LimitArenaSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
