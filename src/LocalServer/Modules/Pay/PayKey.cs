namespace LocalServer.Modules.Pay;

/// <summary>
/// The key that signs pay orders, made once per installation from the cryptographic generator and kept in the
/// stand-in's data folder ("paykey.txt", readable by its owner only), so no build ships one. Without a data folder
/// the key is made for the run and kept in memory. The key is never logged.
/// </summary>
public static class PayKey
{
    public const string FileName = "paykey.txt";

    // 32 random bytes, as hex
    private const int Bytes = 32;

    /// <summary>The installation's key under <paramref name="dataFolder"/>, made and stored when missing or unreadable.</summary>
    public static string LoadOrCreate(string dataFolder, ServerLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var fresh = Convert.ToHexString(RandomNumberGenerator.GetBytes(Bytes));
        if (string.IsNullOrEmpty(dataFolder))
        {
            log.Info("No data folder: the pay orders' key is made for this run.");
            return fresh;
        }

        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: Bytes * 2 } kept && kept.All(Uri.IsHexDigit))
            {
                return kept;
            }

            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(path, fresh);
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            log.Info("A new key for the pay orders was made for this installation.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("The pay orders' key could not be kept (" + e.GetType().Name + "); it is made for this run.");
        }

        return fresh;
    }
}
