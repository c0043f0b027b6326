namespace LocalServer.Core;

/// <summary>A row of the stand-in's table "progress": a progress type, the event kind it counts and the missions it counts for.</summary>
[ConfigRow]
public sealed partial class ProgressRow
{
    public int ID { get; set; }

    /// <summary>Event kind.</summary>
    public string Event { get; set; } = string.Empty;

    /// <summary>Battle type or commodity (0: any).</summary>
    public int Filter { get; set; }

    /// <summary>The daily missions it counts for.</summary>
    public int[] Missions { get; set; } = [];

    /// <summary>What it counts.</summary>
    public string Desc { get; set; } = string.Empty;

    int IConfigRow.RowId => ID;
}
