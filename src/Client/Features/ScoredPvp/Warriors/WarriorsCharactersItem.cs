using Client.Core;
using Client.Features.ScoredPvp.Records;
using Wire.Messages;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>One warriors team as a line, in the record detail and the ranking.</summary>
[TemplateComponent]
public sealed partial class WarriorsCharactersItem : ScoredTeamItem
{
    protected override int FightAbility(IReadOnlyList<ArenaFightCharacterInfo> characters) => WarriorsMgr.GetFightAbility(characters);
}
