namespace Client.Features.Store.Shops;

/// <summary>A row of <see cref="StoreLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class StoreLevelConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
