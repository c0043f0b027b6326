using Client.Core;

namespace Client.Features.Trials;

/// <summary>Runs the lane-and-ball trial mode. Until its feature is built it takes part in every phase and does nothing.</summary>
public class TrialMgr : GameSystem
{
}
