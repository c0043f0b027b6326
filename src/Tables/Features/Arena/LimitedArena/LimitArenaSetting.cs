namespace Tables.Features.Arena.LimitedArena;

/// <summary>The limited arena's settings row; only row 1 is read.</summary>
[ConfigRow]
public sealed partial class LimitArenaSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the limited arena.</summary>
    public int ActiveLevel { get; set; }

    /// <summary>Wins that complete a run.</summary>
    public int MaxWin { get; set; }

    /// <summary>Losses that end a run.</summary>
    public int MaxLose { get; set; }

    /// <summary>Soul price of a reset by the resets already used today.</summary>
    public int[] RefreshCost { get; set; } = [];

    int IConfigRow.RowId => ID;
}
