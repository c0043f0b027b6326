namespace Client.Features.Activities;

/// <summary>Mirrors the daily missions. Stand-in: no reset is reported until the feature is built.</summary>
public class DailyMgr : GameSystem
{
    /// <summary>Raised when the daily missions were reset.</summary>
    public event Callback? OnResetDailyMissionEvent;

    protected void RaiseResetDailyMission() => OnResetDailyMissionEvent?.Invoke();
}
