using Client.Core;

namespace Client.Features.Trials;

/// <summary>Runs the soul trial. Until its feature is built it takes part in every phase and does nothing.</summary>
public class SoulTrialMgr : GameSystem
{
}
