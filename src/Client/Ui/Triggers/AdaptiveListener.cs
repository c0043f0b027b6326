using Client.Core;
using Engine.Scene;

namespace Client.Ui.Triggers;

/// <summary>Keeps the screen's landscape side, reported by name ("landscapeRight", "landscapeLeft") from outside the client.</summary>
[TemplateComponent]
public sealed class AdaptiveListener : Component
{
    private static ScreenLandscapeDirectory s_currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeLeft;

    /// <summary>Raised after every accepted side, also when it was already the same.</summary>
    public static event Action? ScreenLandscapeDirectoryChange;

    public static ScreenLandscapeDirectory CurrentLandscapeDirectory => s_currentLandscapeDirectory;

    public static bool IsPhoneX => true;

    public static string GetDirName() => s_currentLandscapeDirectory == ScreenLandscapeDirectory.LandscapeLeft ? "left" : "Right";

    public void OnScreenLandscapeDirectoryChange(string? param)
    {
        switch (param)
        {
            case "landscapeRight":
                s_currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeRight;
                break;
            case "landscapeLeft":
                s_currentLandscapeDirectory = ScreenLandscapeDirectory.LandscapeLeft;
                break;
            default:
                return;
        }

        ScreenLandscapeDirectoryChange?.Invoke();
    }

    protected override void Awake() => OnScreenLandscapeDirectoryChange("landscapeRight");
}
