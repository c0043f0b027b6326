namespace LocalServer.Modules.Lottery;

/// <summary>A row of the stand-in's table "lotterydraws": one entry of a lottery pool, drawn by its weight among the pool's rows.</summary>
[ConfigRow]
public sealed partial class LotteryDraw
{
    public int ID { get; set; }

    /// <summary>The pool: 1 gold, 2 Soul, 3 special, 4 first single draw, 5 first ten-fold Soul draw, 6 the tenth-draw guarantee.</summary>
    public int Pool { get; set; }

    public int Item { get; set; }

    public int Count { get; set; }

    public int Weight { get; set; }

    int IConfigRow.RowId => ID;
}
