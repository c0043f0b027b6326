using Data;

namespace Client.Desktop;

/// <summary>The folders the composition root reads from and writes to.</summary>
internal sealed record DesktopPaths(string AppFolder, string UserConfigFolder, string UserDataFolder)
{
    /// <summary>The real folders: beside the executable, the per-user config folder and the per-user data folder.</summary>
    public static DesktopPaths ForCurrentUser() => new(AppContext.BaseDirectory, UserFolders.Config(), UserFolders.Data());
}
