namespace Client.Core;

/// <summary>What Core asks of the platform connector: its set-up, whether one is active, its exit flow and release.</summary>
public interface IPlatformLink
{
    /// <summary>Chooses the platform connector (before the game manager exists).</summary>
    void InitSdk();

    /// <summary>Sets the chosen connector up (when the game manager wakes).</summary>
    void Init();

    bool IsEnabled { get; }

    /// <summary>The connector's channel label ("pf_android_default" without one).</summary>
    string GetChannelLabel();

    /// <summary>Leaves through the platform's exit flow.</summary>
    void QuitGame();

    void ReleaseResource();
}
