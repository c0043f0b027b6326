using Client.Core;
using Client.Features.ScoredPvp.Records;
using Wire.Messages;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>One top-arena team as a line, in the record detail and the ranking.</summary>
[TemplateComponent]
public sealed partial class TopArenaCharactersItem : ScoredTeamItem
{
    protected override int FightAbility(IReadOnlyList<ArenaFightCharacterInfo> characters) => TopArenaMgr.GetFightAbility(characters);
}
