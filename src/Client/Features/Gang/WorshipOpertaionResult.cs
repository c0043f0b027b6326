namespace Client.Features.Gang;

/// <summary>The local verdict on a worship before it is sent.</summary>
public enum WorshipOpertaionResult
{
    NoWorshipTime = 0,
    AlreadyWorshiped = 1,
    JobHigherThanPlayer = 2,
    InvalidMember = 3,
    Success = 4,
}
