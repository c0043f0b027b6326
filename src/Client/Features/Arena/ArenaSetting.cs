using Client.Core;
using Data;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="ArenaSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ArenaSetting : IConfigRowType<ArenaSetting>
{
    public static TableRowSchema<ArenaSetting> Schema { get; } = TableRowSchema<ArenaSetting>.Create(
        static () => new ArenaSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
