using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;
using Client.Login;
using Microsoft.AspNetCore.DataProtection;

namespace Client.Desktop;

/// <summary>
/// Saved login secrets on the desktop: each protected with ASP.NET Core Data Protection, whose key ring lives in
/// the per-user data folder, and kept by account name in one file beside it. On Unix the key files and the
/// secrets file are readable by the user only (0600). A file that cannot be read counts as empty.
/// </summary>
internal sealed class DataProtectionCredentialStore : ICredentialStore
{
    public const string Purpose = "login.saved-password";
    public const string FileName = "credentials.json";

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly IDataProtector _protector;
    private Dictionary<string, string> _secrets;

    public DataProtectionCredentialStore(string folder, string applicationName)
    {
        _folder = folder;
        var keys = Directory.CreateDirectory(Path.Combine(folder, "keys"));
        RestrictFolder(keys.FullName);
        var provider = DataProtectionProvider.Create(keys, builder => builder.SetApplicationName(applicationName));
        _protector = provider.CreateProtector(Purpose);
        _secrets = Load();
        RestrictKeyFiles(keys.FullName);
    }

    public string? Get(string account)
    {
        lock (_gate)
        {
            if (!_secrets.TryGetValue(account, out var stored))
            {
                return null;
            }

            try
            {
                return _protector.Unprotect(stored);
            }
            catch (CryptographicException)
            {
                // the key ring changed or the entry was altered: the saved password is gone, nothing else
                Log.Warning("A saved password could not be read and is ignored.");
                return null;
            }
        }
    }

    public bool Set(string account, string secret)
    {
        lock (_gate)
        {
            var next = new Dictionary<string, string>(_secrets, StringComparer.Ordinal);
            if (string.IsNullOrEmpty(secret))
            {
                next.Remove(account);
            }
            else
            {
                next[account] = _protector.Protect(secret);
            }

            if (!Save(next))
            {
                return false;
            }

            _secrets = next;
            RestrictKeyFiles(Path.Combine(_folder, "keys"));
            return true;
        }
    }

    private string SecretsPath => Path.Combine(_folder, FileName);

    private Dictionary<string, string> Load()
    {
        try
        {
            if (!File.Exists(SecretsPath))
            {
                return new Dictionary<string, string>(StringComparer.Ordinal);
            }

            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(SecretsPath));
            return read is null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(read, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("The saved passwords could not be read (" + e.GetType().Name + "); none are offered.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    // written to a temporary file (user-only) and renamed, so a crash never leaves half a file
    private bool Save(Dictionary<string, string> secrets)
    {
        var temp = SecretsPath + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(secrets));
            RestrictFile(temp);
            File.Move(temp, SecretsPath, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The saved password could not be stored: " + e.Message);
            return false;
        }
    }

    private static void RestrictKeyFiles(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.xml"))
        {
            RestrictFile(file);
        }
    }

    private static void RestrictFile(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    private static void RestrictFolder(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
