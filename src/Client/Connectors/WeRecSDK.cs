namespace Client.Connectors;

/// <summary>The screen-recording SDK's settings: the game id it is initialised with, the floating view, and the device's API level.</summary>
#pragma warning disable IDE1006 // the recording SDK's own names
public sealed class WeRecSDK : Singleton<WeRecSDK>
{
    public int gameId = 10001;
    public bool showFloatView = true;

    /// <summary>The device's build; the desktop's reports no API level.</summary>
    public INativeBuildInfo BuildInfo { get; set; } = new DesktopBuildInfo();

    /// <summary>The device's API level.</summary>
    public int GetSDKVersion() => BuildInfo.SdkInt;
}
#pragma warning restore IDE1006
