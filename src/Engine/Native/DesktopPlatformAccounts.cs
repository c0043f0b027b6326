using System.Security.Cryptography;

namespace Engine.Native;

/// <summary>
/// The desktop platform's own accounts: a name and password per account, kept as a salted PBKDF2 hash with the
/// account's platform user id in one file (written atomically, owner-only on Unix). A name signed in for the first
/// time is registered with a new random user id; afterwards only its password signs it in. A file that cannot be
/// read is left as it is and signs nobody in.
/// </summary>
public sealed class DesktopPlatformAccounts
{
    public const string FileName = "platform-accounts.json";
    public const int MaxNameLength = 32;
    public const int DefaultIterations = 100_000;

    private readonly string _path;
    private readonly int _iterations;

    public DesktopPlatformAccounts(string folder, int iterations = DefaultIterations)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _path = Path.Combine(folder, FileName);
        _iterations = Math.Max(1, iterations);
    }

    /// <summary>The outcome of a sign-in.</summary>
    public enum Result
    {
        SignedIn,
        Registered,
        WrongPassword,
        BadName,
        Unavailable,
    }

    /// <summary>A name is 1 to 32 letters, digits, '_' or '-'.</summary>
    public static bool IsValidName(string? name)
        => !string.IsNullOrEmpty(name) && name.Length <= MaxNameLength && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>Signs <paramref name="name"/> in (registering it the first time) and gives its platform user id.</summary>
    public Result SignIn(string name, string password, out string userId)
    {
        userId = string.Empty;
        if (!IsValidName(name) || string.IsNullOrEmpty(password))
        {
            return Result.BadName;
        }

        var accounts = Read();
        if (accounts is null)
        {
            return Result.Unavailable;
        }

        if (accounts.TryGetValue(name, out var account))
        {
            if (!PasswordHash.Verify(password, account.Salt, account.Hash, account.Iterations))
            {
                return Result.WrongPassword;
            }

            userId = account.UserId;
            return Result.SignedIn;
        }

        var (salt, hash) = PasswordHash.Create(password, _iterations);
        var created = new StoredAccount("desk-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant(), salt, hash, _iterations);
        accounts[name] = created;
        if (!Write(accounts))
        {
            return Result.Unavailable;
        }

        userId = created.UserId;
        return Result.Registered;
    }

    // null when the file exists but cannot be read as accounts
    private Dictionary<string, StoredAccount>? Read()
    {
        if (!File.Exists(_path))
        {
            return new Dictionary<string, StoredAccount>(StringComparer.Ordinal);
        }

        try
        {
            var accounts = JsonSerializer.Deserialize<Dictionary<string, StoredAccount>>(File.ReadAllBytes(_path));
            if (accounts is not null && accounts.Values.All(static a => a is { UserId.Length: > 0, Salt.Length: > 0, Hash.Length: > 0 }))
            {
                return new Dictionary<string, StoredAccount>(accounts, StringComparer.Ordinal);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error("The desktop platform accounts could not be read: " + e.Message);
            return null;
        }

        Log.Error("The desktop platform accounts file is not an account list; it is left as it is.");
        return null;
    }

    private bool Write(Dictionary<string, StoredAccount> accounts)
    {
        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(accounts));
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(temporary, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            File.Move(temporary, _path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The desktop platform accounts could not be saved: " + e.Message);
            return false;
        }
    }

    private sealed record StoredAccount(string UserId, byte[] Salt, byte[] Hash, int Iterations);
}
