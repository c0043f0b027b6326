using Client.Core;

namespace Client.Features.Gang;

/// <summary>Mirrors the player's guild, its members and ranks. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GangManager : GameSystem
{
}
