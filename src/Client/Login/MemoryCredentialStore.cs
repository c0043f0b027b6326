namespace Client.Login;

/// <summary>Secrets kept in memory for the run only (tests, and hosts without protected storage).</summary>
public sealed class MemoryCredentialStore : ICredentialStore
{
    private readonly Dictionary<string, string> _secrets = new(StringComparer.Ordinal);

    public string? Get(string account)
    {
        lock (_secrets)
        {
            return _secrets.GetValueOrDefault(account);
        }
    }

    public bool Set(string account, string secret)
    {
        lock (_secrets)
        {
            if (string.IsNullOrEmpty(secret))
            {
                _secrets.Remove(account);
            }
            else
            {
                _secrets[account] = secret;
            }
        }

        return true;
    }
}
