namespace Client.Features.Campaign;

/// <summary>The local answer to a claim.</summary>
public enum CampGetRewardResult
{
    Success = 0,
    InvalidCamp = 1,
    NotMeetRewardCondition = 2,
}
