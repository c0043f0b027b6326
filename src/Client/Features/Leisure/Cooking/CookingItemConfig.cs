namespace Client.Features.Leisure.Cooking;

/// <summary>A row of <see cref="CookingItemConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class CookingItemConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
