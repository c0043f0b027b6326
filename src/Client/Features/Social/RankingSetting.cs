namespace Client.Features.Social;

/// <summary>A row of <see cref="RankingSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class RankingSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
