namespace Tables.Features.Store.Recharge;

/// <summary>One step of a growth card: its threshold and the rewards it pays.</summary>
public sealed class GrowthCardItem
{
    public GrowthCardItem(int condition) => Condition = condition;

    public int Condition { get; }

    public List<RewardItem> rewardList { get; } = new();
}
