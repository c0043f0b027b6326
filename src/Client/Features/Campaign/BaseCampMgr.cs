namespace Client.Features.Campaign;

/// <summary>
/// Answers the campaign panels' tab strips for both campaign services through the shared shapes: every query asks
/// <see cref="CampMgr"/> first, then <see cref="CampSpecialMgr"/>, and the yes/no ones combine both answers.
/// </summary>
public class BaseCampMgr : GameSystem
{
    private readonly Func<CampMgr?> _camp;
    private readonly Func<CampSpecialMgr?> _special;
    private readonly List<BaseMainCamp> _mainCampList = new();

    public BaseCampMgr()
        : this(static () => GameManager.RawInstance?.CampMgr, static () => GameManager.RawInstance?.CampSpecialMgr)
    {
    }

    /// <summary>A facade over its own two services (tests).</summary>
    internal BaseCampMgr(Func<CampMgr?> camp, Func<CampSpecialMgr?> special)
    {
        _camp = camp;
        _special = special;
    }

    /// <summary>The main campaigns of an entrance, ordinary ones first; the same list, refilled on every call.</summary>
    public List<BaseMainCamp> GetMainCamp(CampEntranceType entranceType)
    {
        _mainCampList.Clear();
        foreach (var main in _camp()?.MainCampList ?? [])
        {
            if (CampMgr.IsTheCamp(main, entranceType))
            {
                _mainCampList.Add(main);
            }
        }

        foreach (var main in _special()?.MainCampList ?? [])
        {
            if (CampSpecialMgr.IsTheCamp(main, entranceType))
            {
                _mainCampList.Add(main);
            }
        }

        return _mainCampList;
    }

    public BaseMainCamp? FindMainCampByGroup(int mainGroup)
    {
        if (_camp()?.GetMainCampByGroup(mainGroup) is { } main)
        {
            return main;
        }

        foreach (var special in _special()?.MainCampList ?? [])
        {
            if (special.Group == mainGroup)
            {
                return special;
            }
        }

        return null;
    }

    public bool CanGetReward(int mainGroup, int group)
        => (_camp()?.CanGetReward(mainGroup, group) ?? false) | (_special()?.CanGetReward(mainGroup, group) ?? false);

    public bool IsSubGetAllReward(int mainGroup, int group)
        => (_camp()?.IsSubGetAllReward(mainGroup, group) ?? false) | (_special()?.IsSubGetAllReward(mainGroup, group) ?? false);

    public bool IsGetAllRewardByMainGroupId(int mainGroup)
        => (_camp()?.IsGetAllRewardByMainGroupId(mainGroup) ?? false) | (_special()?.IsGetAllRewardByMainGroupId(mainGroup) ?? false);

    public bool IsCanGetReward(CampEntranceType entranceType)
        => (_camp()?.IsCanGetReward(entranceType) ?? false) | (_special()?.IsCanGetReward(entranceType) ?? false);
}
