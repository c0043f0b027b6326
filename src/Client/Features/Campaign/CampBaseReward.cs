namespace Client.Features.Campaign;

/// <summary>A reward as a campaign panel shows it: one item, or a ranking tier's description and items.</summary>
public class CampBaseReward
{
    public virtual ItemInfo? ItemInfo => null;

    public virtual List<ItemInfo>? RewardItemList => null;

    public virtual string? RewardDescription => null;
}
