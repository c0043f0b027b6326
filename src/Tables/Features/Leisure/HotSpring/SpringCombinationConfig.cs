namespace Tables.Features.Leisure.HotSpring;

/// <summary>A row of <see cref="SpringCombinationConfigs"/>: a lucky combination's characters and the reward for meeting them all.</summary>
[ConfigRow]
public sealed partial class SpringCombinationConfig
{
    private List<RewardItem>? _rewardList;

    public int Id { get; set; }

    /// <summary>The characters to meet; the combination is complete when as many distinct ones were met.</summary>
    public int[] Characters { get; set; } = [];

    public RewardItem[] RewardPreview { get; set; } = [];

    public int RewardGroupId { get; set; }

    int IConfigRow.RowId => Id;

    /// <summary>The reward by item id ascending, copied and sorted on the first call, the same list afterwards.</summary>
    public List<RewardItem> GetRewardList()
    {
        if (_rewardList is null)
        {
            _rewardList = RewardPreview.ToList();
            _rewardList.Sort(static (a, b) => a.itemId.CompareTo(b.itemId));
        }

        return _rewardList;
    }

    public bool IsContainCharacter(int charId) => Array.IndexOf(Characters, charId) >= 0;
}
