using Client.Core;

namespace Client.Player;

/// <summary>The player: roster, currencies and values. Until its feature is built it takes part in every phase and does nothing.</summary>
public class MainPlayer : GameSystem
{
}
