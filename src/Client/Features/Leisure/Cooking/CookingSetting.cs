namespace Client.Features.Leisure.Cooking;

/// <summary>A row of <see cref="CookingSettings"/>. Only its id and opening level are declared; its other fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class CookingSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens cooking.</summary>
    public int NeedPlayerLevel { get; set; }

    int IConfigRow.RowId => ID;
}
