namespace LocalServer.Modules.FortunePool;

/// <summary>A row of the stand-in's table "millionschedule": a window of the day in which the pool is open.</summary>
[ConfigRow]
public sealed partial class FortuneWindow
{
    public int ID { get; set; }

    /// <summary>The second of the server's local day at which the window opens.</summary>
    public int Start { get; set; }

    /// <summary>The second of the local day at which it closes (after <see cref="Start"/>).</summary>
    public int End { get; set; }

    int IConfigRow.RowId => ID;
}
