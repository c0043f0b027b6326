using Client.Core;

namespace Client.Features.WorldBoss;

/// <summary>Runs the shared world boss. Until its feature is built it takes part in every phase and does nothing.</summary>
public class WorldBossMgr : GameSystem
{
}
