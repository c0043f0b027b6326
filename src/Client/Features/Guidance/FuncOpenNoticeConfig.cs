namespace Client.Features.Guidance;

/// <summary>A row of <see cref="FuncOpenNoticeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class FuncOpenNoticeConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
