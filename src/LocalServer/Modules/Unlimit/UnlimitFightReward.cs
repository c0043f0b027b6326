namespace LocalServer.Modules.Unlimit;

/// <summary>A row of the stand-in's table "unlimitfight": the stand-in server's rewards of each unlimited-fight entry.</summary>
[ConfigRow]
public sealed partial class UnlimitFightReward
{
    public int ID { get; set; }

    /// <summary>A win's reward (and each sweep run's).</summary>
    public RewardItem[] BaseReward { get; set; } = [];

    /// <summary>The special boss's reward besides the base reward (soul pieces of its character).</summary>
    public RewardItem[] SpecialReward { get; set; } = [];

    int IConfigRow.RowId => ID;
}
