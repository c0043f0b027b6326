namespace Client.Features.Activities;

/// <summary>Runs the limited-time challenges. Stand-in: no challenge exists, so <see cref="OnChallengeUpdateEvent"/> is never raised until the feature is built.</summary>
public class LimitTimeChallengeManager : GameSystem
{
    /// <summary>Raised with a challenge's id and how it changed.</summary>
    public event Callback<int, LimitTimeChallengeUpdateType>? OnChallengeUpdateEvent;

    protected void RaiseChallengeUpdate(int challengeId, LimitTimeChallengeUpdateType type) => OnChallengeUpdateEvent?.Invoke(challengeId, type);
}
