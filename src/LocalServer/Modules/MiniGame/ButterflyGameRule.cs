namespace LocalServer.Modules.MiniGame;

/// <summary>A row of the stand-in's table "butterflygame": the butterfly game's entries, the gold a point earns and the bounds on a score.</summary>
[ConfigRow]
public sealed partial class ButterflyGameRule
{
    public int ID { get; set; }

    /// <summary>The entries in the order the loading panel's butterflies take them.</summary>
    public ButterflyEntry[] RateScore { get; set; } = [];

    /// <summary>Gold granted per point.</summary>
    public int GoldPerPoint { get; set; }

    /// <summary>The most points one load may score.</summary>
    public int Cap { get; set; }

    /// <summary>The butterflies on the loading panel (its two groups together).</summary>
    public int Butterflies { get; set; }

    int IConfigRow.RowId => ID;
}
