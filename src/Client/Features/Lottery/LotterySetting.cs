namespace Client.Features.Lottery;

/// <summary>A row of <see cref="LotterySettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class LotterySetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
