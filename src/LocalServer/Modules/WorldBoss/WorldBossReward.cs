namespace LocalServer.Modules.WorldBoss;

/// <summary>A row of the stand-in's table "worldbossrewards": the stand-in server's world-boss rewards by rank.</summary>
[ConfigRow]
public sealed partial class WorldBossReward
{
    public int ID { get; set; }

    /// <summary>First rank of the band.</summary>
    public int MinRank { get; set; }

    /// <summary>Last rank of the band.</summary>
    public int MaxRank { get; set; }

    /// <summary>The band's reward.</summary>
    public RewardItem[] Reward { get; set; } = [];

    int IConfigRow.RowId => ID;
}
