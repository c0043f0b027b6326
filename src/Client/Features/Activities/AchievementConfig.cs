namespace Client.Features.Activities;

/// <summary>A row of <see cref="AchievementConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class AchievementConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
