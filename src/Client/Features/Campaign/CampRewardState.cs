namespace Client.Features.Campaign;

/// <summary>The claim state of a campaign record.</summary>
public enum CampRewardState
{
    NotReach = 0,

    /// <summary>Can be claimed now.</summary>
    Reached = 1,
    Rewarded = 2,
    TimeNotReach = 3,
    OverDue = 4,
}
