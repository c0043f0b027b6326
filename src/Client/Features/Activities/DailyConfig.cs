namespace Client.Features.Activities;

/// <summary>A row of <see cref="DailyConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class DailyConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
