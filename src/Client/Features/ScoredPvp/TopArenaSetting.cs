using Client.Core;
using Data;

namespace Client.Features.ScoredPvp;

/// <summary>A row of <see cref="TopArenaSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class TopArenaSetting : IConfigRowType<TopArenaSetting>
{
    public static TableRowSchema<TopArenaSetting> Schema { get; } = TableRowSchema<TopArenaSetting>.Create(
        static () => new TopArenaSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
