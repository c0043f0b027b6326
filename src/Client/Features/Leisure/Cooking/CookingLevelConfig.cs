namespace Client.Features.Leisure.Cooking;

/// <summary>A row of <see cref="CookingLevelConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class CookingLevelConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
