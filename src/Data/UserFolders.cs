using System.Runtime.InteropServices;

namespace Data;

/// <summary>The user's own folders, and files the process creates that only the user may read.</summary>
public static class UserFolders
{
    // rwx for the owner only: what the program creates (database, key ring, caches) is the user's alone
    private const int OwnerOnly = 0x3F;

    /// <summary>The per-user configuration folder, created when missing.</summary>
    public static string Config() => Get(Environment.SpecialFolder.ApplicationData, ".config");

    /// <summary>The per-user data folder, created when missing.</summary>
    public static string Data() => Get(Environment.SpecialFolder.LocalApplicationData, Path.Combine(".local", "share"));

    /// <summary>
    /// The platform's per-user folder, created when missing (on Linux <c>~/.local/share</c> when neither it nor
    /// <c>XDG_DATA_HOME</c> exists); never the current directory: without a home folder, one under the temporary folder.
    /// </summary>
    public static string Get(Environment.SpecialFolder folder, string underHome)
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

    /// <summary>On Unix, files and folders the process creates from now on are readable by their owner only.</summary>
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
