namespace Client.Features.Leisure.Cooking;

/// <summary>A row of <see cref="CookingRig2DConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class CookingRig2DConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
