using Client.Core;

namespace Client.Features.Characters;

/// <summary>Mirrors the assist fighters. Until its feature is built it takes part in every phase and does nothing.</summary>
public class AssistCharacterMgr : GameSystem
{
}
