using Client.Core;
using Client.Features.ScoredPvp.Records;
using Client.Ui.Widgets;
using Engine.Ui;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>What each ranking bracket of the warriors season earns, as the server sent the brackets: refilled on every opening.</summary>
[TemplateComponent]
public sealed partial class WarriorsGrandingRewardPanel : ScoredModeListPanel<WarriorsGrandingRewardItem, WarriorsMgr>
{
    [Bound] public UIWrapContent? wrapReward;

    protected override int Count => Mode?.RankingRewardList.Count ?? 0;

    protected override UIWrapContent? Wrap => wrapReward;

    protected override bool Bind() => TryBind();

    protected override void Fill(WarriorsGrandingRewardItem row, int index)
    {
        var bracket = Mode!.RankingRewardList[index];
        row.SetGrandingInfo(bracket.MaxRank, bracket.MinRank, bracket.GetRewardItem(), bracket.KnifeSkinTime);
    }
}
