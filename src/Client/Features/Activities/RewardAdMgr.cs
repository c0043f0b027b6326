using Client.Core;

namespace Client.Features.Activities;

/// <summary>Runs the reward advertisements. Stand-in: only the still-loading notice exists until the feature is built.</summary>
public class RewardAdMgr : GameSystem
{
    /// <summary>Raised when a reward advertisement is still loading.</summary>
    public event Callback? OnFBADOnLoadingEvent;

    public void OnFBADOnLoading() => OnFBADOnLoadingEvent?.Invoke();
}
