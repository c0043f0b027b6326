using Client.Core;

namespace Client.Features.Enhancement;

/// <summary>Runs the choice of soul resonance partners. Until its feature is built it takes part in every phase and does nothing.</summary>
public class SelectSoulResonanceMgr : GameSystem
{
}
