using Client.Core;
using Wire.Messages;

namespace Client.Features.ScoredPvp.Records;

/// <summary>One match of the warriors fight log; the opponent by name alone.</summary>
[TemplateComponent]
public sealed partial class WarriorsRecordItem : ScoredRecordItem
{
    protected override string UnboundMessage => "WarriorsRecordItem component not bind!";

    protected override string OpponentName(TopArenaFightersInfo opponent) => Typed(opponent.PlayerName);
}
