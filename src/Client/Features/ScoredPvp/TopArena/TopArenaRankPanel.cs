using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>
/// The top arena's ranking as the manager holds it (by score, equal scores sharing a rank), every entry in one
/// recycling list; filled on opening, it does not follow later rankings until rows are filled again.
/// </summary>
[TemplateComponent]
public sealed class TopArenaRankPanel : ScoredModeListPanel<TopArenaRankItem, TopArenaMgr>
{
    protected override int Count => Mode?.RankingInfo.Count ?? 0;

    protected override void Fill(TopArenaRankItem row, int index) => row.Set(Mode!.RankingInfo[index]);
}
