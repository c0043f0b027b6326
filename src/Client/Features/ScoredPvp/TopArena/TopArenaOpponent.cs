using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>The card of one top-arena opponent team.</summary>
[TemplateComponent]
public sealed class TopArenaOpponent : ScoredOpponentCard;
