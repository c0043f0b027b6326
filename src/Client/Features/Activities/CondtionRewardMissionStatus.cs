namespace Client.Features.Activities;

/// <summary>The state of a daily mission or an achievement, as the server sends it.</summary>
public enum CondtionRewardMissionStatus
{
    NotFinish = 0,
    Finished = 1,
    Rewarded = 2,
}
