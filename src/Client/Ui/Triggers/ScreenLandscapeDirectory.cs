namespace Client.Ui.Triggers;

/// <summary>The landscape side the screen is held in.</summary>
public enum ScreenLandscapeDirectory
{
    LandscapeRight = 3,
    LandscapeLeft = 4,
}
