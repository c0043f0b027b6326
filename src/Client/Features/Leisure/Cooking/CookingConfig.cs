namespace Client.Features.Leisure.Cooking;

/// <summary>A row of <see cref="CookingConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class CookingConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
