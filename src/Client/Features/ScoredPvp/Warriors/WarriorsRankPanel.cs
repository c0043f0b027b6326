using Client.Core;
using Client.Features.ScoredPvp.Records;
using Client.Ui.Widgets;
using Engine.Ui;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors ranking in the server's order and ranks, every entry in one recycling list, the player's own entry
/// marked; the search panel asks for the ranking just before it opens this panel, which shows the list held so far.
/// </summary>
[TemplateComponent]
public sealed partial class WarriorsRankPanel : ScoredModeListPanel<WarriorsRankItem, WarriorsMgr>
{
    [Bound] public UIWrapContent? wrapRank;

    protected override int Count => Mode?.RankingInfo.Count ?? 0;

    protected override UIWrapContent? Wrap => wrapRank;

    protected override bool Bind() => TryBind();

    protected override void Fill(WarriorsRankItem row, int index)
    {
        var warriors = Mode!;
        row.SelfPlayerId = ((IScoredMode)warriors).Player?.PlayerInfo.PlayerId;
        row.Set(warriors.RankingInfo[index]);
    }
}
