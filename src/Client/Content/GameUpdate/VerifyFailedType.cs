namespace Client.Content.GameUpdate;

/// <summary>Why a version check ended <see cref="GameUpdateResult.VerifyFailed"/>.</summary>
public enum VerifyFailedType
{
    None = 0,

    /// <summary>The request failed or answered nothing.</summary>
    DownloadServerGameVerionErrorOrEmptyContent = 1,

    /// <summary>The version record inside the answer did not parse.</summary>
    DownloadServerGameVerionError = 2,

    /// <summary>The answer handed to the parser was empty.</summary>
    DownloadServerGameVerionEmptyContent = 3,

    /// <summary>The answer's code was not 0.</summary>
    DownloadServerGameVerionCodeInvalid = 4,
}
