namespace Client.Features.Guidance;

/// <summary>A row of <see cref="TipsConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class TipsConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
