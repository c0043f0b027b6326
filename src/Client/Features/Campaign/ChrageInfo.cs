namespace Client.Features.Campaign;

/// <summary>One day of the new-server recharge days (or an entry of the new-server offers): what a campaign record says of it.</summary>
public sealed class ChrageInfo
{
    public ChrageInfo(int id, string des, List<CampBaseReward> rewardInfo, CampRewardState rewardState, IReadOnlyList<TextTargetSystem> targetSystem, int mainGroup, int subGrop, string index, string specialKnifeId, string specialZhenLingId)
        => UpdateInfo(id, des, rewardInfo, rewardState, targetSystem, mainGroup, subGrop, index, specialKnifeId, specialZhenLingId);

    public int Id { get; set; }

    public string Des { get; set; } = string.Empty;

    public List<CampBaseReward> RewardInfo { get; set; } = new();

    public CampRewardState RewardState { get; set; }

    public IReadOnlyList<TextTargetSystem> TargetSystem { get; set; } = [];

    public int MainGroup { get; set; }

    public int SubGrop { get; set; }

    /// <summary>The day number as text (the record's condition).</summary>
    public string Index { get; set; } = string.Empty;

    /// <summary>The special title's knife; empty: no special title block.</summary>
    public string SpecialKnifeId { get; set; } = string.Empty;

    public string SpecialZhenLingId { get; set; } = string.Empty;

    /// <summary>The day number; text that is no whole number counts as 0.</summary>
    public int DayNumber => int.TryParse(Index, NumberStyles.Integer, CultureInfo.InvariantCulture, out var day) ? day : 0;

    public void UpdateInfo(int id, string des, List<CampBaseReward> rewardInfo, CampRewardState rewardState, IReadOnlyList<TextTargetSystem> targetSystem, int mainGroup, int subGrop, string index, string specialKnifeId, string specialZhenLingId)
    {
        Id = id;
        Des = des ?? string.Empty;
        RewardInfo = rewardInfo ?? new List<CampBaseReward>();
        RewardState = rewardState;
        TargetSystem = targetSystem ?? [];
        MainGroup = mainGroup;
        SubGrop = subGrop;
        Index = index ?? string.Empty;
        SpecialKnifeId = specialKnifeId ?? string.Empty;
        SpecialZhenLingId = specialZhenLingId ?? string.Empty;
    }

    /// <summary>The day's values of an extended campaign record, with the given state.</summary>
    public static ChrageInfo From(CampVoExtend record, CampRewardState state)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new ChrageInfo(record.Id, record.Describe, record.GetRewardItemList() ?? new List<CampBaseReward>(), state, record.TargetSystem, record.MainGroup, record.SubGroup, record.Condition, record.Ext3, record.Ext4);
    }

    /// <summary>Takes the day's values of an extended campaign record, with the given state.</summary>
    public void UpdateFrom(CampVoExtend record, CampRewardState state)
    {
        ArgumentNullException.ThrowIfNull(record);
        UpdateInfo(record.Id, record.Describe, record.GetRewardItemList() ?? new List<CampBaseReward>(), state, record.TargetSystem, record.MainGroup, record.SubGroup, record.Condition, record.Ext3, record.Ext4);
    }
}
