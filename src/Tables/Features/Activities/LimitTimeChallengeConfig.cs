namespace Tables.Features.Activities;

/// <summary>A row of <see cref="LimitTimeChallengeConfigs"/>: one limited-time challenge as the panels show it.</summary>
[ConfigRow]
public sealed partial class LimitTimeChallengeConfig
{
    public int Id { get; set; }

    /// <summary>Text id of the name.</summary>
    public int Name { get; set; }

    /// <summary>Text id of the description.</summary>
    public int Desc { get; set; }

    /// <summary>The one reward.</summary>
    public RewardItem RewardItem { get; set; }

    /// <summary>The challenge's time in minutes, as the designers wrote it; the client counts the server's seconds.</summary>
    public int LastMinute { get; set; }

    /// <summary>Where the go button leads; system type 0 means nowhere.</summary>
    public TargetSystem TargetSystem { get; set; }

    int IConfigRow.RowId => Id;
}
