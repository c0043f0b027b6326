namespace Client.Features.Activities;

/// <summary>What an achievement update changed.</summary>
public enum AchievementChange
{
    NewReward = 0,
    NewFinish = 1,
    NewValue = 2,
}
