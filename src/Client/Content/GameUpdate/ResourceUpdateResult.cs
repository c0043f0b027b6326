/*
 * Gives each update outcome a fixed number; an unset value equals Success, zero.
 */
namespace Client.Content.GameUpdate;

/// <summary>How a resource update ended.</summary>
public enum ResourceUpdateResult
{
    Success = 0,
    NetworkNotReachable = 1,
    ReourceListVerifyFailed = 2,
    NoFreeSpace = 3,
    NetworkOnlyReachableViaWWAN = 4,
    UpdatingResourceFailed = 5,
}
