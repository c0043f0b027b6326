namespace Client.Features.Campaign;

/// <summary>
/// Mirrors the extended campaign records of the recharge entrances. Its stream is not mirrored yet, so it holds no
/// main campaign and its queries answer as for an empty mirror (what the campaign facade asks of it).
/// </summary>
// TODO: the extended records, their service and its messages come with the extended campaigns; the queries then read them.
public class CampSpecialMgr : GameSystem
{
    private readonly List<BaseMainCamp> _mainCampList = new();

    /// <summary>The extended main campaigns in display order.</summary>
    public IReadOnlyList<BaseMainCamp> MainCampList => _mainCampList;

    // with no extended main campaign held, no group, sub group or entrance has one
    public static bool IsTheCamp(BaseMainCamp mainCamp, CampEntranceType entranceType) => false;

    public bool CanGetReward(int mainGroup, int group) => false;

    public bool IsSubGetAllReward(int mainGroup, int group) => false;

    public bool IsGetAllRewardByMainGroupId(int mainGroup) => false;

    public bool IsCanGetReward(CampEntranceType entranceType) => false;
}
