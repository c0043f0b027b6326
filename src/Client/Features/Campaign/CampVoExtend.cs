namespace Client.Features.Campaign;

/// <summary>
/// An extended campaign record as its service keeps it, copied from its <see cref="CampInfoExtend"/>: the ordinary
/// record's fields plus the seconds left and four free text fields whose meaning depends on the type (a red-packet
/// record: <see cref="CampRecordVo.Name"/> the sender, <see cref="Ext1"/> the packets in all, <see cref="Ext2"/> the
/// packets left). The record's <c>generalize</c> picks the kind; the kind-specific slots answer nothing here.
/// </summary>
public class CampVoExtend : CampRecordVo
{
    public CampVoExtend(CampInfoExtend info)
        : base(Common(info))
    {
        LeftTime = info.LeftTime;
        Ext1 = info.Ext1 ?? string.Empty;
        Ext2 = info.Ext2 ?? string.Empty;
        Ext3 = info.Ext3 ?? string.Empty;
        Ext4 = info.Ext4 ?? string.Empty;
    }

    public CampGeneralizeExtend Generalize => (CampGeneralizeExtend)GeneralizeValue;

    /// <summary>Seconds until the campaign ends, counted from receipt.</summary>
    public int LeftTime { get; }

    public string Ext1 { get; set; }

    public string Ext2 { get; set; }

    public string Ext3 { get; set; }

    public string Ext4 { get; set; }

    /// <summary>A progress push's first free text; only a reward record keeps it.</summary>
    public virtual void UpdateExt1(string ext1)
    {
    }

    /// <summary>A progress push's second free text; no kind keeps it.</summary>
    public virtual void UpdateExt2(string ext2)
    {
    }

    // the fields an extended record shares with an ordinary one, in the ordinary record's shape
    private static CampInfo Common(CampInfoExtend c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var info = new CampInfo
        {
            Id = c.Id, Type = c.Type, SystenParam = c.SystenParam, RankType = c.RankType, Name = c.Name, TabImg = c.TabImg,
            MainTab = c.MainTab, SubTab = c.SubTab, Describe = c.Describe, SubPanelType = c.SubPanelType, Generalize = c.Generalize,
            TargetSystem = c.TargetSystem, Numerator = c.Numerator, Denominator = c.Denominator, StartTime = c.StartTime,
            OverTime = c.OverTime, SubGroup = c.SubGroup, MainGroup = c.MainGroup, SelfRank = c.SelfRank, RewardedTimes = c.RewardedTimes,
            RewardState = c.RewardState, LeftRewardTimes = c.LeftRewardTimes, TotalRewardTimes = c.TotalRewardTimes, Age = c.Age,
            Condition = c.Condition,
        };
        info.SetRewardInfo(c.GetRewardInfo());
        info.SetRankInfo(c.GetRankInfo());
        return info;
    }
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
    private readonly CampRankTiers _tiers;

    public RankingCampVoExtend(CampInfoExtend info)
        : base(info)
        => _tiers = new CampRankTiers(info.GetRewardInfo(), info.GetRankInfo(), static (des, items) => new RankingCampRewardExtend(des, items));

    public override List<CampBaseReward> GetRewardItemList() => _tiers.Rewards;

    public override List<CampRankInfo> GetRankInfo() => _tiers.Rows;

    public override void SetRankInfo(List<CampRankInfo> list) => _tiers.SetRows(list);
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
