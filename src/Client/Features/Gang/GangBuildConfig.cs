namespace Client.Features.Gang;

/// <summary>A row of <see cref="GangBuildConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class GangBuildConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
