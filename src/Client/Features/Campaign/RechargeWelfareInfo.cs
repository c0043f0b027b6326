namespace Client.Features.Campaign;

/// <summary>One reward entry of a recharge fund or rebate: what its extended campaign record says of it.</summary>
public sealed class RechargeWelfareInfo
{
    public RechargeWelfareInfo(int id, string des, List<CampBaseReward> rewardInfo, int mainGroup, int subGrop, CampRewardState rewardState, string condition, string fightAbility)
        => UpdateInfo(id, des, rewardInfo, mainGroup, subGrop, rewardState, condition, fightAbility);

    public CampRewardState RewardState { get; set; }

    /// <summary>The campaign record id, also the claim id.</summary>
    public int Id { get; set; }

    public int MainGroup { get; set; }

    public int SubGrop { get; set; }

    /// <summary>The suffix of the entry's title picture.</summary>
    public string Des { get; set; } = string.Empty;

    /// <summary>The record's main-tab text.</summary>
    public string condition { get; set; } = string.Empty;

    /// <summary>The record's reward list (the same list, not a copy).</summary>
    public List<CampBaseReward> RewardInfo { get; set; } = new();

    /// <summary>The entry's fight-power threshold, shown by the fight-power rebate.</summary>
    public string FightAbility { get; set; } = string.Empty;

    /// <summary>Whether the entry can still be reached or claimed.</summary>
    public bool IsOpen => RewardState is CampRewardState.NotReach or CampRewardState.Reached;

    public void UpdateInfo(int id, string des, List<CampBaseReward> rewardInfo, int mainGroup, int subGrop, CampRewardState rewardState, string condition, string fightAbility)
    {
        Id = id;
        Des = des ?? string.Empty;
        RewardInfo = rewardInfo ?? new List<CampBaseReward>();
        MainGroup = mainGroup;
        SubGrop = subGrop;
        RewardState = rewardState;
        this.condition = condition ?? string.Empty;
        FightAbility = fightAbility ?? string.Empty;
    }

    /// <summary>The entry of an extended campaign record.</summary>
    public static RechargeWelfareInfo From(CampVoExtend record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new RechargeWelfareInfo(record.Id, record.Describe, record.GetRewardItemList() ?? new List<CampBaseReward>(), record.MainGroup, record.SubGroup, record.RewardState, record.MainTab, record.Ext1);
    }

    /// <summary>Takes the values of an extended campaign record.</summary>
    public void UpdateFrom(CampVoExtend record)
    {
        ArgumentNullException.ThrowIfNull(record);
        UpdateInfo(record.Id, record.Describe, record.GetRewardItemList() ?? new List<CampBaseReward>(), record.MainGroup, record.SubGroup, record.RewardState, record.MainTab, record.Ext1);
    }
}
