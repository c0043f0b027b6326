namespace Client.Player;

/// <summary>Which tips an item icon opens.</summary>
public enum ItemTipsType
{
    None = 0,
    SimpleTips = 1,
    DetailTips = 2,
    SpecialTips = 3,
    GirlItemTips = 4,
    BagItemTips = 5,
    SimpleRewardListTips = 6,
}
