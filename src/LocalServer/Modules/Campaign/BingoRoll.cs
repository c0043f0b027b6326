namespace LocalServer.Modules.Campaign;

/// <summary>A row of the stand-in's table "bingorolls": rows of BingoRoll (the multiples a roll of the rolls campaign can draw).</summary>
[ConfigRow]
public sealed partial class BingoRoll
{
    public int ID { get; set; }

    /// <summary>The multiple in parts per ten thousand (10000 and up).</summary>
    public int Multiple { get; set; }

    /// <summary>Its weight among the rows.</summary>
    public int Weight { get; set; }

    int IConfigRow.RowId => ID;
}
