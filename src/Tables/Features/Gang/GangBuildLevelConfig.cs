using Tables.Features.Store.Vip;

namespace Tables.Features.Gang;

/// <summary>
/// A row of <c>GangBuildLevelConfigs</c>: one level of one building, keyed by building id × 100 + level (every
/// building has a level 0 row): the build points and guild level that reach it, the reward building's items, the
/// privileges a privilege building grants at it, and its texts.
/// </summary>
[ConfigRow]
public sealed partial class GangBuildLevelConfig
{
    /// <summary>The building id × 100 + the level.</summary>
    public int BuildID { get; set; }

    /// <summary>Build points needed to reach this level from the one below.</summary>
    public int BuildExp { get; set; }

    /// <summary>The guild level needed to reach this level.</summary>
    public int NeedGangLevel { get; set; }

    /// <summary>What the reward building gives at this level each period (the stand-in pays it).</summary>
    public RewardItem[] RewardItem { get; set; } = [];

    public Privilege[] Privilege { get; set; } = [];

    /// <summary>The text of the building at this level.</summary>
    public int DescID { get; set; }

    /// <summary>The text of what the next level brings, shown when upgrading from this level.</summary>
    public int EffectDesc { get; set; }

    int IConfigRow.RowId => BuildID;

    /// <summary>The row key of a building's level.</summary>
    public static int GetConfigId(int buildId, int level) => (buildId * 100) + level;
}
