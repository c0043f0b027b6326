namespace Client.Content.GameUpdate;

/// <summary>How a version-check or app-package attempt ended; valid once the state is <see cref="GameUpdateState.Finished"/>.</summary>
public enum GameUpdateResult
{
    Success = 0,
    InitFailed = 1,
    VerifyFailed = 2,
    NeedFullUpdate = 3,
    NetworkNotReachable = 4,
    NoFreeSpace = 5,
    NetworkOnlyReachableViaWWAN = 6,
    UpdatingFailed = 7,
    ReleaseAssetsFailed = 8,
}
