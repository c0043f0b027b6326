using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors ranking in the server's order and ranks, every entry in one recycling list, the player's own entry
/// marked; the search panel asks for the ranking just before it opens this panel, which shows the list held so far.
/// </summary>
[TemplateComponent]
public sealed class WarriorsRankPanel : ScoredModeListPanel<WarriorsRankItem, WarriorsMgr>
{
    protected override int Count => Mode?.RankingInfo.Count ?? 0;

    protected override void Fill(WarriorsRankItem row, int index)
    {
        var warriors = Mode!;
        row.SelfPlayerId = ((IScoredMode)warriors).Player?.PlayerInfo.PlayerId;
        row.Set(warriors.RankingInfo[index]);
    }
}
