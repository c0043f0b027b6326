using Client.Core;
using Wire.Messages;

namespace Client.Features.ScoredPvp.Records;

/// <summary>One warriors team as a line, in the record detail and the ranking.</summary>
[TemplateComponent]
public sealed partial class WarriorsCharactersItem : ScoredTeamItem
{
    protected override string UnboundMessage => "WarriorsCharactersItem component not bind!";

    protected override int FightAbility(IReadOnlyList<ArenaFightCharacterInfo> characters) => WarriorsMgr.GetFightAbility(characters);
}
