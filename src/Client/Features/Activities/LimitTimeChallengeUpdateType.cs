namespace Client.Features.Activities;

/// <summary>How a limited-time challenge changed; <see cref="None"/> is never raised.</summary>
public enum LimitTimeChallengeUpdateType
{
    None = 0,
    Add = 1,
    ProgressUpdate = 2,
    Finish = 3,
    Rewarded = 4,
    LeftTimeUpdate = 5,
    TimeOverRemoved = 6,
}
