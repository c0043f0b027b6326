namespace Engine.Native;

/// <summary>
/// One login of the desktop platform, answered once by the local account dialog: a named account (checked by its
/// password), the machine's guest account, or a cancel. Answers after the first are ignored.
/// </summary>
public sealed class DesktopSignIn
{
    private readonly DesktopPlatformSdk _sdk;
    private readonly DesktopPlatformAccounts? _accounts;

    internal DesktopSignIn(DesktopPlatformSdk sdk, DesktopPlatformAccounts? accounts)
    {
        _sdk = sdk;
        _accounts = accounts;
    }

    /// <summary>Whether named accounts can be signed in (else only the guest).</summary>
    public bool HasAccounts => _accounts is not null;

    public bool IsAnswered { get; private set; }

    /// <summary>Signs a named account in; the login is answered only when the result is a sign-in or a registration.</summary>
    public DesktopPlatformAccounts.Result SignIn(string name, string password)
    {
        if (IsAnswered)
        {
            return DesktopPlatformAccounts.Result.Unavailable;
        }

        if (_accounts is null)
        {
            return DesktopPlatformAccounts.Result.Unavailable;
        }

        var result = _accounts.SignIn(name, password, out var userId);
        if (result is DesktopPlatformAccounts.Result.SignedIn or DesktopPlatformAccounts.Result.Registered)
        {
            IsAnswered = true;
            _sdk.SignedIn(userId, name);
        }

        return result;
    }

    public void Guest()
    {
        if (!IsAnswered)
        {
            IsAnswered = true;
            _sdk.SignedIn(_sdk.DeviceId, "Guest");
        }
    }

    public void Cancel()
    {
        if (!IsAnswered)
        {
            IsAnswered = true;
            _sdk.Cancelled();
        }
    }
}
