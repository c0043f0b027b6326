namespace Client.Content.GameUpdate;

/// <summary>
/// The bridge to the package installer. The desktop never runs a downloaded package: the install is refused and
/// logged, and the update goes the store road instead (the "new version" notice opens the store address).
/// </summary>
public static class InstallAPK
{
    public static bool InstallApk(string path)
    {
        Log.Warning("A downloaded app package is never run here; the new version comes from the store (" + Path.GetFileName(path ?? string.Empty) + " is left in place)");
        Log.Info("result: -1");
        return false;
    }
}
