namespace Tables.Features.Activities;

/// <summary>A row of <see cref="DailySettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class DailySetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the daily missions.</summary>
    public int NeedPlayerLevel { get; set; }

    int IConfigRow.RowId => ID;
}
