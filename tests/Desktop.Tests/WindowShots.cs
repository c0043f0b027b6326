namespace Desktop.Tests;

/// <summary>Keeps a window test's screenshot where a reviewer can look at it, when UI_SCREENSHOT_DIR names a folder.</summary>
internal static class WindowShots
{
    public static void Keep(string shot, string name)
    {
        var keep = Environment.GetEnvironmentVariable("UI_SCREENSHOT_DIR");
        if (!string.IsNullOrEmpty(keep) && Directory.Exists(keep) && File.Exists(shot))
        {
            File.Copy(shot, Path.Combine(keep, name), true);
        }
    }

    /// <summary>Runs three frames, then captures the next one to <paramref name="file"/> in the temp folder, kept as above.</summary>
    public static ScreenCapture Take(RaylibWindow window, TempFolder temp, string file)
    {
        for (var i = 0; i < 3; i++)
        {
            Assert.True(window.RunFrame());
        }

        var shot = Path.Combine(temp.Path, file);
        window.RequestCapture();
        window.RequestScreenshot(shot);
        Assert.True(window.RunFrame());
        Assert.True(new FileInfo(shot).Length > 1000);
        Keep(shot, file);
        return window.LastCapture!;
    }
}
