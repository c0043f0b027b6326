using Client.Core;

namespace Client.Features.Enhancement;

/// <summary>Runs the soul resonance enhancement. Until its feature is built it takes part in every phase and does nothing.</summary>
public class SoulResonanceMgr : GameSystem
{
}
