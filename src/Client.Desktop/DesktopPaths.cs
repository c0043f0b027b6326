using System.Runtime.InteropServices;

namespace Client.Desktop;

/// <summary>The folders the composition root reads from and writes to.</summary>
internal sealed record DesktopPaths(string AppFolder, string UserConfigFolder, string UserDataFolder)
{
    // rwx for the owner only: what the program creates (database, key ring, caches) is the user's alone
    private const int OwnerOnly = 0x3F;

    /// <summary>The real folders: beside the executable, the per-user config folder and the per-user data folder.</summary>
    public static DesktopPaths ForCurrentUser() => new(
        AppContext.BaseDirectory,
        UserFolder(Environment.SpecialFolder.ApplicationData, ".config"),
        UserFolder(Environment.SpecialFolder.LocalApplicationData, Path.Combine(".local", "share")));

    /// <summary>
    /// The platform's per-user folder, created when missing (on Linux <c>~/.local/share</c> when neither it nor
    /// <c>XDG_DATA_HOME</c> exists); never the current directory: without a home folder, one under the temporary folder.
    /// </summary>
    internal static string UserFolder(Environment.SpecialFolder folder, string underHome)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.Create);
        if (Path.IsPathRooted(path))
        {
            return path;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        path = Path.IsPathRooted(home)
            ? Path.Combine(home, underHome)
            : Path.Combine(Path.GetTempPath(), "user-" + Environment.UserName, underHome);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>On Unix, files and folders the program creates from now on are readable by their owner only.</summary>
    public static void KeepCreatedFilesPrivate()
    {
        if (!OperatingSystem.IsWindows())
        {
            _ = Umask(OwnerOnly);
        }
    }

    [DllImport("libc", EntryPoint = "umask")]
    private static extern int Umask(int mask);
}
