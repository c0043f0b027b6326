using Client.Core;

namespace Client.Features.Activities;

/// <summary>Runs the limited-time challenges. Until its feature is built it takes part in every phase and does nothing.</summary>
public class LimitTimeChallengeManager : GameSystem
{
}
