using Data;

namespace Tables.Core;

/// <summary>How many ranks a campaign ranking shows, and the string id of its description.</summary>
public struct CampRankSet
{
    public int MaxRank;
    public int DesId;

    public static TableStructSchema<CampRankSet> Schema { get; } = TableStructSchema<CampRankSet>.Create(static b => b
        .Int("MaxRank", static (ref CampRankSet s, int v) => s.MaxRank = v)
        .Int("DesId", static (ref CampRankSet s, int v) => s.DesId = v));
}
