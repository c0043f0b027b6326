namespace Tables.Features.Store.Recharge;

/// <summary>A row of <see cref="RechargeGrowthCardConfigs"/>: a growth card's condition kind, reward description and its rewards by threshold.</summary>
[ConfigRow]
public sealed partial class RechargeGrowthCardConfig
{
    private List<GrowthCardItem>? _conditionList;

    public int CommodityID { get; set; }

    /// <summary>A <see cref="GrowthCard.GrowthCardType"/> value.</summary>
    public int ConditionType { get; set; }

    public ConditionInfo[] Reward { get; set; } = [];

    public int RewardDesc { get; set; }

    int IConfigRow.RowId => CommodityID;

    /// <summary>The steps, by ascending threshold; rewards of one threshold form one step, in table order. Built once.</summary>
    public List<GrowthCardItem> GetConditionList()
    {
        if (_conditionList is null)
        {
            _conditionList = new List<GrowthCardItem>();
            foreach (var entry in Reward)
            {
                var step = _conditionList.Find(s => s.Condition == entry.condition);
                if (step is null)
                {
                    step = new GrowthCardItem(entry.condition);
                    _conditionList.Add(step);
                }

                step.rewardList.Add(new RewardItem(entry.itemId, entry.itemCount));
            }

            // a stable order by threshold
            var sorted = _conditionList.OrderBy(static s => s.Condition).ToList();
            _conditionList.Clear();
            _conditionList.AddRange(sorted);
        }

        return _conditionList;
    }
}
