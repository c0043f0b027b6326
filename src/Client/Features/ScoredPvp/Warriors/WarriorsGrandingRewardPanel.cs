using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>What each ranking bracket of the warriors season earns, as the server sent the brackets: refilled on every opening.</summary>
[TemplateComponent]
public sealed class WarriorsGrandingRewardPanel : ScoredModeListPanel<WarriorsGrandingRewardItem, WarriorsMgr>
{
    protected override int Count => Mode?.RankingRewardList.Count ?? 0;

    protected override void Fill(WarriorsGrandingRewardItem row, int index)
    {
        var bracket = Mode!.RankingRewardList[index];
        row.SetGrandingInfo(bracket.MaxRank, bracket.MinRank, bracket.GetRewardItem(), bracket.KnifeSkinTime);
    }
}
