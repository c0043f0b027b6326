namespace Client.Features.Campaign;

/// <summary>
/// The fields of a campaign record, ordinary or extended, copied from its wire record, and the slots every kind may
/// answer (nothing here). <see cref="CampVo"/> and <see cref="CampVoExtend"/> derive from it.
/// </summary>
public abstract class CampRecordVo : BaseCampVo
{
    private readonly int _id;
    private readonly int _type;
    private readonly int _mainGroup;
    private readonly int _subGroup;
    private readonly string _name;
    private readonly string _mainTab;
    private readonly int _generalize;
    private readonly string _subTab;
    private readonly string _describe;
    private readonly string _tabImg;
    private readonly CampSubPanelType _campSubPanelType;
    private readonly int _denominator;
    private readonly int _totalRewardTimes;
    private readonly List<TextTargetSystem> _targetSystem;
    private readonly int _startTime;
    private readonly int _overTime;
    private readonly int _rankType;
    private readonly int _age;
    private readonly string _condition;

    /// <summary>The server's claim state, as last sent.</summary>
    protected CampRewardState rewardState;

    protected CampRecordVo(CampInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _id = info.Id;
        _type = info.Type;
        _mainGroup = info.MainGroup;
        _subGroup = info.SubGroup;
        _name = info.Name ?? string.Empty;
        _mainTab = info.MainTab ?? string.Empty;
        _generalize = info.Generalize;
        _subTab = info.SubTab ?? string.Empty;
        _describe = info.Describe ?? string.Empty;
        _tabImg = info.TabImg ?? string.Empty;
        _campSubPanelType = (CampSubPanelType)info.SubPanelType;
        Numerator = info.Numerator;
        _denominator = info.Denominator;
        RewardedTimes = info.RewardedTimes;
        LeftRewardTimes = info.LeftRewardTimes;
        _totalRewardTimes = info.TotalRewardTimes;
        rewardState = (CampRewardState)info.RewardState;
        _targetSystem = CampJson.ReadTargets(info.TargetSystem, info.Id);
        _startTime = info.StartTime;
        _overTime = info.OverTime;
        _rankType = info.RankType;
        SelfRank = info.SelfRank;
        _age = info.Age;
        _condition = info.Condition ?? string.Empty;
    }

    public override int SubGroup => _subGroup;

    public override int MainGroup => _mainGroup;

    public override CampSubPanelType CampSubPanelType => _campSubPanelType;

    public override string SubTab => _subTab;

    public override string MainTab => _mainTab;

    public override int StartTime => _startTime;

    public override int OverTime => _overTime;

    public override string TabImg => _tabImg;

    public virtual List<CampBaseReward>? GetRewardItemList() => null;

    public virtual List<CampBaseReward>? GetNeedItemList() => null;

    public virtual List<CampRankInfo>? GetRankInfo() => null;

    public virtual void SetRankInfo(List<CampRankInfo> list)
    {
    }

    /// <summary>Re-reads the held cost items (exchange records).</summary>
    public virtual void UpdateRewardState()
    {
    }

    public virtual void ResetRewardState()
    {
    }

    /// <summary>The value of a system parameter for <paramref name="condition"/>; -1 when the record sets none.</summary>
    public virtual int GetSystemParam(int condition) => -1;

    /// <summary>The claim state as the panels read it.</summary>
    public virtual CampRewardState RewardState => CampRewardState.NotReach;

    public virtual bool IsHasCostItemChanged => false;

    public int Id => _id;

    /// <summary>The record's type as its number.</summary>
    public int TypeValue => _type;

    public CampType Type => (CampType)TypeValue;

    public string Name => _name;

    public string Describe => _describe;

    public IReadOnlyList<TextTargetSystem> TargetSystem => _targetSystem;

    public string Condition => _condition;

    public int Age => _age;

    public int TotalRewardTimes => _totalRewardTimes;

    public int RankType => _rankType;

    /// <summary>Not filled from the record; reads 0.</summary>
    public int MainPanelType => 0;

    /// <summary>The record's kind as its number.</summary>
    protected int GeneralizeValue => _generalize;

    public int Denominator => _denominator;

    public int Numerator { get; set; }

    public int RewardedTimes { get; set; }

    public int LeftRewardTimes { get; set; }

    public int SelfRank { get; set; }

    /// <summary>The server's claim state, as last sent.</summary>
    public CampRewardState CampRewardState
    {
        get => rewardState;
        set => rewardState = value;
    }
}
