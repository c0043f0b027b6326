namespace Engine.Ui;

/// <summary>
/// The UI root's design resolution. The UI is laid out in UI units; <see cref="ActiveHeight"/> UI units span
/// the screen's height, chosen so the design width, the design height or both fit the screen.
/// </summary>
public readonly record struct UiScreenFit(int ManualWidth, int ManualHeight, bool FitWidth, bool FitHeight)
{
    /// <summary>The UI units that span the screen's height for a screen of the given pixels.</summary>
    public float ActiveHeight(float screenWidth, float screenHeight)
    {
        var manualHeight = Math.Max(1, ManualHeight);
        if (screenWidth <= 0f || screenHeight <= 0f)
        {
            return manualHeight;
        }

        // the height in UI units that makes the design width just fit
        var heightForWidth = Math.Max(1, ManualWidth) * screenHeight / screenWidth;
        return (FitWidth, FitHeight) switch
        {
            (true, false) => heightForWidth,
            (true, true) => MathF.Max(manualHeight, heightForWidth),
            _ => manualHeight,
        };
    }

    /// <summary>UI units per screen pixel when <paramref name="height"/> pixels show the active height.</summary>
    public float PixelSizeAdjustment(float screenWidth, float screenHeight, float height)
        => height > 0f ? ActiveHeight(screenWidth, screenHeight) / height : 1f;
}
