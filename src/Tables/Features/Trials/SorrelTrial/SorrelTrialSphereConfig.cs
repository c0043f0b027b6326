namespace Tables.Features.Trials.SorrelTrial;

/// <summary>
/// A row of <see cref="SorrelTrialSphereConfigs"/>: one ball kind of the lane-and-ball trial. Ids up to 4 are plus
/// balls, 5 to 8 reduction balls, 9 the bomb and 10 the time ball. The server draws kinds by
/// <see cref="Probability"/> and scores them; the client draws a fall time from <see cref="DropMinTime"/> up to
/// <see cref="DropMaxTime"/> (milliseconds, 1000 at least).
/// </summary>
[ConfigRow]
public sealed partial class SorrelTrialSphereConfig
{
    public int ConfigID { get; set; }

    public string Name { get; set; } = string.Empty;

    public string Type { get; set; } = string.Empty;

    /// <summary>Score of a caught ball (the server's rule; a time ball's seconds are the server's rules').</summary>
    public int Score { get; set; }

    /// <summary>Weight of the kind among the lane balls the server draws.</summary>
    public int Probability { get; set; }

    /// <summary>Longest fall time, milliseconds.</summary>
    public int DropMaxTime { get; set; }

    /// <summary>Shortest fall time, milliseconds.</summary>
    public int DropMinTime { get; set; }

    int IConfigRow.RowId => ConfigID;
}
