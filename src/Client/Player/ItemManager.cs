using Client.Core;

namespace Client.Player;

/// <summary>Mirrors the player's item bag. Until its feature is built it takes part in every phase and does nothing.</summary>
public class ItemManager : GameSystem
{
}
