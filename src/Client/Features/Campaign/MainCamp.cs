namespace Client.Features.Campaign;

/// <summary>
/// The ordinary records of one main group: one list per sub group (never empty) and, per sub group, the record
/// that opened it. <see cref="CampMgr"/> owns and fills it.
/// </summary>
public sealed class MainCamp : BaseMainCamp, ICampGroup<CampVo>
{
    private readonly int _group;
    private readonly List<CampVo> _subTabInfoList = new();
    private readonly Dictionary<int, List<CampVo>> _campDic = new();

    public MainCamp(int group) => _group = group;

    public override MainCampType Type => MainCampType.Normal;

    public override int Group => _group;

    public override List<CampVo> SubTabInfoList => _subTabInfoList;

    /// <summary>The records of each sub group, in the order the sub groups were opened.</summary>
    public Dictionary<int, List<CampVo>> CampDic => _campDic;

    List<CampVo> ICampGroup<CampVo>.SubTabs => _subTabInfoList;
}
