namespace Client.Battle.Hud;

/// <summary>A row of <see cref="ResultConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ResultConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
