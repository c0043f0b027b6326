namespace LocalServer.Modules.Unlimit;

/// <summary>A row of the stand-in's table "unlimitfightrules": the stand-in server's unlimited-fight rules.</summary>
[ConfigRow]
public sealed partial class UnlimitFightRule
{
    public int ID { get; set; }

    /// <summary>Days of one luck cycle (the luck of every entry clears at its start; UTC days since the epoch).</summary>
    public int LuckClearDays { get; set; }

    /// <summary>Most sweep runs of one fast sweep.</summary>
    public int FastMopMaxRuns { get; set; }

    /// <summary>Special rewards the ticker lists.</summary>
    public int TickerSize { get; set; }

    int IConfigRow.RowId => ID;
}
