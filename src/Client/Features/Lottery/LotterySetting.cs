using Client.Core;
using Data;

namespace Client.Features.Lottery;

/// <summary>A row of <see cref="LotterySettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class LotterySetting : IConfigRowType<LotterySetting>
{
    public static TableRowSchema<LotterySetting> Schema { get; } = TableRowSchema<LotterySetting>.Create(
        static () => new LotterySetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
