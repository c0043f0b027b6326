using Client.Core;

namespace Client.Player;

/// <summary>Mirrors the reactor upgrades of the player's characters. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ReactorMgr : GameSystem
{
}
