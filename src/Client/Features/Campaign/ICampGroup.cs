namespace Client.Features.Campaign;

/// <summary>The records of one main group as a campaign mirror keeps them.</summary>
public interface ICampGroup<TVo>
{
    int Group { get; }

    /// <summary>One record per sub group: the record that opened it.</summary>
    List<TVo> SubTabs { get; }

    /// <summary>The records of each sub group.</summary>
    Dictionary<int, List<TVo>> CampDic { get; }
}
