using Wire.Messages;

namespace Client.Features.Campaign;

/// <summary>
/// An extended campaign record as its service keeps it, copied from its <see cref="CampInfoExtend"/>: the ordinary
/// record's fields plus the seconds left and four free text fields whose meaning depends on the type (a red-packet
/// record: <see cref="Name"/> the sender, <see cref="Ext1"/> the packets in all, <see cref="Ext2"/> the packets left).
/// The record's <c>generalize</c> picks the kind; the kind-specific slots answer nothing here.
/// </summary>
public class CampVoExtend : BaseCampVo, ICampRecord
{
    private readonly int _id;
    private readonly CampTypeExtend _type;
    private readonly int _mainGroup;
    private readonly int _subGroup;
    private readonly string _name;
    private readonly string _mainTab;
    private readonly CampGeneralizeExtend _generalize;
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
    private readonly int _leftTime;

    public CampVoExtend(CampInfoExtend info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _id = info.Id;
        _type = (CampTypeExtend)info.Type;
        _mainGroup = info.MainGroup;
        _subGroup = info.SubGroup;
        _name = info.Name ?? string.Empty;
        _mainTab = info.MainTab ?? string.Empty;
        _generalize = (CampGeneralizeExtend)info.Generalize;
        _subTab = info.SubTab ?? string.Empty;
        _describe = info.Describe ?? string.Empty;
        _tabImg = info.TabImg ?? string.Empty;
        _campSubPanelType = (CampSubPanelType)info.SubPanelType;
        Numerator = info.Numerator;
        _denominator = info.Denominator;
        RewardedTimes = info.RewardedTimes;
        LeftRewardTimes = info.LeftRewardTimes;
        _totalRewardTimes = info.TotalRewardTimes;
        CampRewardState = (CampRewardState)info.RewardState;
        _targetSystem = CampJson.ReadTargets(info.TargetSystem, info.Id);
        _startTime = info.StartTime;
        _overTime = info.OverTime;
        _rankType = info.RankType;
        SelfRank = info.SelfRank;
        _age = info.Age;
        _condition = info.Condition ?? string.Empty;
        _leftTime = info.LeftTime;
        Ext1 = info.Ext1 ?? string.Empty;
        Ext2 = info.Ext2 ?? string.Empty;
        Ext3 = info.Ext3 ?? string.Empty;
        Ext4 = info.Ext4 ?? string.Empty;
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

    /// <summary>A progress push's first free text; only a reward record keeps it.</summary>
    public virtual void UpdateExt1(string ext1)
    {
    }

    /// <summary>A progress push's second free text; no kind keeps it.</summary>
    public virtual void UpdateExt2(string ext2)
    {
    }

    public int Id => _id;

    public CampTypeExtend Type => _type;

    int ICampRecord.TypeValue => (int)_type;

    public string Name => _name;

    public string Describe => _describe;

    public IReadOnlyList<TextTargetSystem> TargetSystem => _targetSystem;

    public int Numerator { get; set; }

    public int Denominator => _denominator;

    public int TotalRewardTimes => _totalRewardTimes;

    public int RewardedTimes { get; set; }

    public int LeftRewardTimes { get; set; }

    public int SelfRank { get; set; }

    public int RankType => _rankType;

    public int Age => _age;

    public string Condition => _condition;

    /// <summary>Seconds until the campaign ends, counted from receipt.</summary>
    public int LeftTime => _leftTime;

    /// <summary>Not filled from the record; reads 0.</summary>
    public int MainPanelType => 0;

    public CampGeneralizeExtend Generalize => _generalize;

    /// <summary>The claim state the server last sent.</summary>
    public CampRewardState CampRewardState { get; set; }

    public string Ext1 { get; set; }

    public string Ext2 { get; set; }

    public string Ext3 { get; set; }

    public string Ext4 { get; set; }
}

/// <summary>
/// An extended record with a reward from its first tier. A plain reward answers the server's state; an exchange (the
/// tier has cost items) answers NotReach, Rewarded and TimeNotReach as sent, and otherwise Reached while every cost
/// item is held and claims are left, else NotReach.
/// </summary>
public sealed class RewardCampVoExtend : CampVoExtend
{
    private readonly CampCostItems _items;

    public RewardCampVoExtend(CampInfoExtend info, Func<int, int> held)
        : base(info)
    {
        var tiers = info.GetRewardInfo();
        if (tiers.Count == 0 && Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "CampInfoExtend id:{0} type:{1} reward is empty", info.Id, info.Type));
        }

        _items = new CampCostItems(tiers.Count > 0 ? tiers[0] : null, held, static i => new NormalCampRewardExtend(i));
    }

    public RewardCampVo.RewardType CampRewardType => _items.IsExchange ? RewardCampVo.RewardType.Exchange : RewardCampVo.RewardType.Normal;

    public override List<CampBaseReward> GetRewardItemList() => _items.RewardItems;

    public override List<CampBaseReward> GetNeedItemList() => _items.NeedItems;

    public override bool IsHasCostItemChanged => _items.HasCostItemChanged;

    public override CampRewardState RewardState
        => !_items.IsExchange ? CampRewardState
            : CampRewardState is CampRewardState.NotReach or CampRewardState.Rewarded or CampRewardState.TimeNotReach ? CampRewardState
            : _items.HasEnoughNeedItem && LeftRewardTimes != 0 ? CampRewardState.Reached
            : CampRewardState.NotReach;

    public override void UpdateRewardState() => _items.Update();

    public override void UpdateExt1(string ext1) => Ext1 = ext1 ?? string.Empty;
}

/// <summary>An extended record without a reward; never claimable.</summary>
public sealed class NoRewardVoExtend : CampVoExtend
{
    public NoRewardVoExtend(CampInfoExtend info)
        : base(info)
    {
    }
}

/// <summary>An extended record that changes a number of another feature while it runs.</summary>
public sealed class SystemCampVoExtend : CampVoExtend
{
    private readonly List<SystemCampParam> _rewardParam;

    public SystemCampVoExtend(CampInfoExtend info)
        : base(info)
        => _rewardParam = CampJson.ReadParams(info.SystenParam, info.Id);

    public override int GetSystemParam(int condition) => SystemCampParam.Find(_rewardParam, condition);
}

/// <summary>An extended ranking record: one reward per tier and the ranking rows, by rank ascending.</summary>
public sealed class RankingCampVoExtend : CampVoExtend
{
    private readonly List<CampBaseReward> _rewardList = new();
    private List<CampRankInfo> _rankInfo = new();

    public RankingCampVoExtend(CampInfoExtend info)
        : base(info)
    {
        foreach (var tier in info.GetRewardInfo())
        {
            _rewardList.Add(new RankingCampRewardExtend(tier.Describe ?? string.Empty, new List<ItemInfo>(tier.GetRewardItem())));
        }

        SetRankInfo(new List<CampRankInfo>(info.GetRankInfo()));
    }

    public override List<CampBaseReward> GetRewardItemList() => _rewardList;

    public override List<CampRankInfo> GetRankInfo() => _rankInfo;

    public override void SetRankInfo(List<CampRankInfo> list)
    {
        _rankInfo = list ?? new List<CampRankInfo>();
        _rankInfo.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
    }
}

/// <summary>One item of an extended reward or cost list.</summary>
public sealed class NormalCampRewardExtend(ItemInfo info) : CampBaseReward
{
    public override ItemInfo ItemInfo => info;
}

/// <summary>One reward tier of an extended ranking: its description and items.</summary>
public sealed class RankingCampRewardExtend(string des, List<ItemInfo> rewardList) : CampBaseReward
{
    public override List<ItemInfo> RewardItemList => rewardList;

    public override string RewardDescription => des;
}

/// <summary>
/// The extended records of one main group, with the campaign's countdown: <see cref="InitTime"/> fixes the end on the
/// clock, <see cref="UpdateLeftTime"/> (once a second, by the service) moves <see cref="OverTimeLeft"/>, which reads 0
/// until its first call and never goes below 0.
/// </summary>
public sealed class MainCampExtend : BaseMainCamp, ICampGroup<CampVoExtend>
{
    private readonly int _group;
    private readonly List<CampVoExtend> _subTabInfoList = new();
    private readonly Dictionary<int, List<CampVoExtend>> _campDic = new();
    private readonly Func<float> _clock;
    private float _initOverTime;
    private float _leftTime;

    /// <summary>A main campaign counting down on the given clock (seconds since the time manager woke).</summary>
    public MainCampExtend(int group, Func<float> clock)
    {
        _group = group;
        _clock = clock;
    }

    public override MainCampType Type => MainCampType.Special;

    public override int Group => _group;

    public override List<CampVoExtend> SubTabInfoExtendList => _subTabInfoList;

    /// <summary>The records of each sub group, in the order the sub groups were opened.</summary>
    public Dictionary<int, List<CampVoExtend>> CampDic => _campDic;

    List<CampVoExtend> ICampGroup<CampVoExtend>.SubTabs => _subTabInfoList;

    /// <summary>Seconds left, as of the last <see cref="UpdateLeftTime"/>.</summary>
    public float OverTimeLeft => _leftTime;

    public void InitTime(int overTime) => _initOverTime = overTime + _clock();

    public void UpdateLeftTime() => _leftTime = Math.Max(0f, _initOverTime - _clock());
}
