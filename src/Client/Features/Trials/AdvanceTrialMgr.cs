using Client.Core;

namespace Client.Features.Trials;

/// <summary>Runs the advance trial. Until its feature is built it takes part in every phase and does nothing.</summary>
public class AdvanceTrialMgr : GameSystem
{
}
