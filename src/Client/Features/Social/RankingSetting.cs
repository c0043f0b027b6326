using Client.Core;
using Data;

namespace Client.Features.Social;

/// <summary>A row of <see cref="RankingSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class RankingSetting : IConfigRowType<RankingSetting>
{
    public static TableRowSchema<RankingSetting> Schema { get; } = TableRowSchema<RankingSetting>.Create(
        static () => new RankingSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
