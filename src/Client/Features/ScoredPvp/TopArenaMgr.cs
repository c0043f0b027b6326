using Client.Core;

namespace Client.Features.ScoredPvp;

/// <summary>Runs the top arena seasons. Until its feature is built it takes part in every phase and does nothing.</summary>
public class TopArenaMgr : GameSystem
{
}
