namespace LocalServer.Modules.Cooking;

/// <summary>A row of the stand-in's table "cookingstars": how often a dish that missed three stars gets <see cref="Grade"/> stars.</summary>
[ConfigRow]
public sealed partial class CookingStarWeight
{
    /// <summary>The star grade, 0 to 2.</summary>
    public int Grade { get; set; }

    /// <summary>The grade's share among the rows (any whole numbers).</summary>
    public int Weight { get; set; }

    int IConfigRow.RowId => Grade;
}
