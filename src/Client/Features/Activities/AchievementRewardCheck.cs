namespace Client.Features.Activities;

/// <summary>Whether an achievement's reward can be claimed.</summary>
public enum AchievementRewardCheck
{
    Success = 0,
    NotFinish = 1,
    Rewarded = 2,
    None = 3,
}
