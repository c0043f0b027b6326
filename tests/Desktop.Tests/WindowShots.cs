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
}
