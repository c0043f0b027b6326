namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangBagConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class GangBagConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
