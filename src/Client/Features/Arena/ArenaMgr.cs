using Client.Core;

namespace Client.Features.Arena;

/// <summary>Runs the arena. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ArenaMgr : GameSystem
{
}
