namespace Client.Login;

/// <summary>
/// Protected storage for saved login secrets, kept by account name; the secret is never written in clear.
/// The composition root installs the platform's store; without one, secrets live in memory for the run.
/// </summary>
public interface ICredentialStore
{
    /// <summary>The secret kept for <paramref name="account"/>, or null.</summary>
    string? Get(string account);

    /// <summary>Keeps <paramref name="secret"/> for <paramref name="account"/>; an empty secret removes it. False when it could not be kept.</summary>
    bool Set(string account, string secret);
}
