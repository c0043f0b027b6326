using Client.Core;

namespace Client.Features.Lottery;

/// <summary>A row of <see cref="LotteryCharacterConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class LotteryCharacterConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
