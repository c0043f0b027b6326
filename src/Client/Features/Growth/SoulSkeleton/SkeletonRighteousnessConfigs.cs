namespace Client.Features.Growth.SoulSkeleton;

/// <summary>Configuration table of <see cref="SkeletonRighteousnessConfig"/> rows, in stored order.</summary>
public sealed class SkeletonRighteousnessConfigs : ConfigTable<SkeletonRighteousnessConfig>
{
    /// <summary>The id of the first row of the list; 0 for an empty table.</summary>
    public int FirstId => ConfigList.Count > 0 ? ConfigList[0].ID : 0;

    /// <summary>Whether <paramref name="id"/> is the id of the last row of the list (list order decides).</summary>
    public bool IsLast(int id) => ConfigList.Count > 0 && ConfigList[^1].ID == id;
}
