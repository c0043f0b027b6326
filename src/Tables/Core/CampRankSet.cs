namespace Tables.Core;

/// <summary>How many ranks a campaign ranking shows, and the string id of its description.</summary>
[ConfigRow]
public partial struct CampRankSet
{
    public int MaxRank;
    public int DesId;
}
