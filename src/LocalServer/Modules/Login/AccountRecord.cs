namespace LocalServer.Modules.Login;

/// <summary>One stored account; a platform account has no password hash.</summary>
public sealed record AccountRecord(long AccountId, string Name, byte[]? Salt, byte[]? Hash, int Iterations, bool Banned)
{
    public bool HasPassword => Salt is not null && Hash is not null;

    /// <summary>Whether <paramref name="password"/> is this account's password.</summary>
    public bool CheckPassword(string password)
        => Salt is not null && Hash is not null && PasswordHash.Verify(password, Salt, Hash, Iterations);
}
