using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>One ranking bracket of the warriors season: its ranks, its reward icons and, when it gives one, the knife skin with its tip.</summary>
[TemplateComponent]
public sealed partial class WarriorsGrandingRewardItem : ScoredRewardItem
{
    public const int RangeTextId = 101265;
    public const int SingleRankTextId = 101266;

    [Bound] public UiLabel? labelRanking;
    [Bound] public UiButton? knifeSkinReward;
    [Bound] public WarriorsKinfeSkinTips? knifeSkinRewardTips;

    private int _knifeSkinTime;

    /// <summary>The knife-skin time of the bracket last shown with a knife skin.</summary>
    public int KnifeSkinTime => _knifeSkinTime;

    public void SetGrandingInfo(int maxLv, int minLv, IReadOnlyList<ItemInfo> rewardList, int knifeSkin)
    {
        ArgumentNullException.ThrowIfNull(rewardList);
        if (!HasBindings)
        {
            return;
        }

        labelRanking.Text = maxLv == minLv ? StringBuilderExtension.Format(SingleRankTextId, maxLv) : StringBuilderExtension.Format(RangeTextId, minLv, maxLv);
        SetRewardsItemList(rewardList.Select(static r => (r.ItemId, r.ItemCount)).ToList());

        // 0: no knife skin; -1: one without a time limit; above 0: one for that long
        var hasSkin = knifeSkin == -1 || knifeSkin > 0;
        knifeSkinReward.Node.SetActive(hasSkin);
        if (hasSkin)
        {
            _knifeSkinTime = knifeSkin;
        }

        knifeSkinRewardTips.Node.SetActive(false);
    }

    [UiOperation]
    public void OnShowTips()
    {
        if (HasBindings)
        {
            knifeSkinRewardTips.SetKnifeSkin(_knifeSkinTime);
            knifeSkinRewardTips.Node.SetActive(true);
        }
    }

    public void OnCloseShowTips() => knifeSkinRewardTips?.Node.SetActive(false);

    protected override bool BindLine()
    {
        if (!TryBind())
        {
            return false;
        }

        knifeSkinReward.OnClickList.Add(new UiEventDelegate(OnShowTips));
        return true;
    }
}
