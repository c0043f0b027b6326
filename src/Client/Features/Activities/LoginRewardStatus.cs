namespace Client.Features.Activities;

/// <summary>The state of a login day.</summary>
public enum LoginRewardStatus
{
    CanReward = 0,
    Rewarded = 1,
    NotReward = 2,
}
