namespace Client.Features.Campaign;

/// <summary>What the campaign mirrors read of any record they keep, ordinary or extended.</summary>
public interface ICampRecord
{
    int Id { get; }

    int MainGroup { get; }

    int SubGroup { get; }

    /// <summary>The record's type as its number (a <see cref="CampType"/> or <see cref="CampTypeExtend"/>).</summary>
    int TypeValue { get; }

    /// <summary>The claim state as the panels read it.</summary>
    CampRewardState RewardState { get; }

    bool IsHasCostItemChanged { get; }

    /// <summary>Re-reads the held cost items.</summary>
    void UpdateRewardState();

    List<CampBaseReward>? GetNeedItemList();

    int GetSystemParam(int condition);
}

/// <summary>The records of one main group as a campaign mirror keeps them.</summary>
public interface ICampGroup<TVo>
{
    int Group { get; }

    /// <summary>One record per sub group: the record that opened it.</summary>
    List<TVo> SubTabs { get; }

    /// <summary>The records of each sub group.</summary>
    Dictionary<int, List<TVo>> CampDic { get; }
}
