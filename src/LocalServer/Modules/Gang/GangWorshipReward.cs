namespace LocalServer.Modules.Gang;

/// <summary>
/// A row of the stand-in's table "gangworshiprewards": what a worship of a member of job <see cref="Job"/> (up to
/// the next row's job) gives the worshipper at once and the worshipped member when it claims.
/// </summary>
[ConfigRow]
public sealed partial class GangWorshipReward
{
    public int Job { get; set; }

    /// <summary>Gold for the worshipper.</summary>
    public int Money { get; set; }

    /// <summary>Health for either side, within each one's daily worship health.</summary>
    public int Health { get; set; }

    /// <summary>Guild contribution for the worshipped member.</summary>
    public int Contribution { get; set; }

    int IConfigRow.RowId => Job;
}
