using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>One match of the warriors fight log; the opponent by name alone.</summary>
[TemplateComponent]
public sealed partial class WarriorsRecordItem : ScoredRecordItem
{
    protected override string OpponentName(TopArenaFightersInfo opponent) => Typed(opponent.PlayerName);
}
