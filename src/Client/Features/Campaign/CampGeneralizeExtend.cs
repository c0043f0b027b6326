namespace Client.Features.Campaign;

/// <summary>Which view object an extended record becomes.</summary>
public enum CampGeneralizeExtend
{
    HasReward = 0,
    NoReward = 1,
    System = 2,
    Rank = 3,
}

/// <summary>The local answer to a multiple claim of extended records.</summary>
public enum CampGetRewardResultExtend
{
    Success = 0,
    InvalidCamp = 1,
    NotMeetRewardCondition = 2,
}
