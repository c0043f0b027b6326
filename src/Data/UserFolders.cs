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
    /// <c>XDG_DATA_HOME</c> exists); never the current directory: without a home folder, or with one that cannot be
    /// written (a service account's "/nonexistent"), one under the temporary folder. Throws
    /// <see cref="IOException"/> naming the folders tried when none can be created.
    /// </summary>
    public static string Get(Environment.SpecialFolder folder, string underHome)
    {
        var tried = new List<string>();
        foreach (var path in Candidates(folder, underHome))
        {
            try
            {
                Directory.CreateDirectory(path);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                tried.Add(path + " (" + e.Message + ")");
            }
        }

        throw new IOException("No folder for the user's files could be created: " + string.Join("; ", tried));
    }

    /// <summary>Where <see cref="Get"/> would look first, without creating or checking anything.</summary>
    public static string Locate(Environment.SpecialFolder folder, string underHome) => Candidates(folder, underHome).First();

    private static IEnumerable<string> Candidates(Environment.SpecialFolder folder, string underHome)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        if (Path.IsPathRooted(path))
        {
            yield return path;
        }
        else
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            if (Path.IsPathRooted(home))
            {
                yield return Path.Combine(home, underHome);
            }
        }

        yield return Path.Combine(Path.GetTempPath(), "user-" + UserTag(), underHome);
    }

    // the user's name, or the numeric id when the account has no name
    private static string UserTag()
    {
        try
        {
            var name = Environment.UserName;
            if (name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name is not "." and not "..")
            {
                return name;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException)
        {
            _ = e;
        }

        return OperatingSystem.IsWindows() ? "unknown" : Getuid().ToString(System.Globalization.CultureInfo.InvariantCulture);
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

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint Getuid();
}
