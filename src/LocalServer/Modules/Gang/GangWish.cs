namespace LocalServer.Modules.Gang;

/// <summary>
/// A row of the stand-in's table "gangwishes", the wish catalogue: an item members may wish for, how many copies a
/// wish of it asks and how many hours it runs.
/// </summary>
[ConfigRow]
public sealed partial class GangWish
{
    public int ItemId { get; set; }

    /// <summary>The copies a wish asks.</summary>
    public int Count { get; set; }

    /// <summary>How long a wish runs, in hours.</summary>
    public int Hours { get; set; }

    int IConfigRow.RowId => ItemId;
}
