namespace Client.Features.Activities;

/// <summary>How a limited-time challenge changed.</summary>
public enum LimitTimeChallengeUpdateType
{
    None = 0,
    Add = 1,
}
