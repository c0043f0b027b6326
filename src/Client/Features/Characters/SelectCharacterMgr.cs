using Client.Core;

namespace Client.Features.Characters;

/// <summary>Runs the character picker that many modes share. Until its feature is built it takes part in every phase and does nothing.</summary>
public class SelectCharacterMgr : GameSystem
{
}
