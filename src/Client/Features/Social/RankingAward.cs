namespace Client.Features.Social;

/// <summary>A row of <see cref="RankingAwards"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class RankingAward
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
