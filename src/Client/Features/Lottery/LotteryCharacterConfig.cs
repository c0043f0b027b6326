using Client.Core;
using Data;

namespace Client.Features.Lottery;

/// <summary>A row of <see cref="LotteryCharacterConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class LotteryCharacterConfig : IConfigRowType<LotteryCharacterConfig>
{
    public static TableRowSchema<LotteryCharacterConfig> Schema { get; } = TableRowSchema<LotteryCharacterConfig>.Create(
        static () => new LotteryCharacterConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
