namespace LocalServer.Modules.FortunePool;

/// <summary>A row of the stand-in's table "millionwheel": one entry of the fortune wheel and its published weight.</summary>
[ConfigRow]
public sealed partial class FortuneWheelEntry
{
    public int ID { get; set; }

    /// <summary>1 jackpot, 2 normal, 3 special.</summary>
    public int RewardType { get; set; }

    /// <summary>The item the cell shows and a normal entry gives.</summary>
    public int RewardItem { get; set; }

    /// <summary>How many of the item a normal entry gives.</summary>
    public int Number { get; set; }

    public int Weight { get; set; }

    /// <summary>Parts per ten thousand of the pool that a jackpot entry pays.</summary>
    public int Share { get; set; }

    /// <summary>The wheel cells the entry stands on, in row order.</summary>
    public int Cells { get; set; }

    int IConfigRow.RowId => ID;
}
