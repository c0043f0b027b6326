using Client.Core;
using Data;

namespace Client.Features.Social;

/// <summary>A row of <see cref="RankingAwards"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class RankingAward : IConfigRowType<RankingAward>
{
    public static TableRowSchema<RankingAward> Schema { get; } = TableRowSchema<RankingAward>.Create(
        static () => new RankingAward(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
