using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>One grade of the top arena's grade table: its name, its score band and its reward icons.</summary>
[TemplateComponent]
public sealed partial class TopArenaGrandingRewardItem : ScoredRewardItem
{
    [Bound] public UiLabel? labelGranding;
    [Bound] public UiLabel? labelScore;

    public void SetGrandingInfo(int granding, string scoreDescription, IReadOnlyList<RewardItem> rewardList)
    {
        ArgumentNullException.ThrowIfNull(rewardList);
        if (!HasBindings)
        {
            return;
        }

        labelGranding.Text = LanUtil.GetLanStr(granding);
        labelScore.Text = scoreDescription;
        SetRewardsItemList(rewardList.Select(static r => (r.itemId, r.itemCount)).ToList());
    }

    protected override bool BindLine() => TryBind();
}
