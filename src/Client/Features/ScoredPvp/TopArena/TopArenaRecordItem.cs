using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>One match of the top arena's fight log; the opponent with its server.</summary>
[TemplateComponent]
public sealed partial class TopArenaRecordItem : ScoredRecordItem
{
    public const int NameTextId = 4543;

    protected override string OpponentName(TopArenaFightersInfo opponent) => StringBuilderExtension.Format(NameTextId, Typed(opponent.ServerName), Typed(opponent.PlayerName));
}
