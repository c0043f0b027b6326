using Data;

namespace Client.Desktop;

/// <summary>The folders the composition root reads from and writes to.</summary>
internal sealed record DesktopPaths(string AppFolder, string UserConfigFolder, string UserDataFolder)
{
    /// <summary>
    /// The real folders: beside the executable, the per-user config folder and the per-user data folder. With a data
    /// folder given, the home is not asked to hold anything: both user folders are only located, never created.
    /// </summary>
    public static DesktopPaths ForCurrentUser(string? dataDir = null) => dataDir is null
        ? new(AppContext.BaseDirectory, UserFolders.Config(), UserFolders.Data())
        : new(AppContext.BaseDirectory, UserFolders.Locate(Environment.SpecialFolder.ApplicationData, ".config"), UserFolders.Locate(Environment.SpecialFolder.LocalApplicationData, Path.Combine(".local", "share")));
}
