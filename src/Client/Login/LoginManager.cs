using Client.Core;

namespace Client.Login;

/// <summary>
/// The login state machine, reduced to what the start-up routine and the settings panel read of it: the state
/// with its change event, the flags of the current login, the account id and logout. The state changes only
/// through <see cref="SetState"/> until the login subsystem drives it.
/// </summary>
// TODO: the platform and normal logins, reconnection and player creation come with the login subsystem.
public sealed class LoginManager : Singleton<LoginManager>
{
    private LoginState _state = LoginState.None;

    /// <summary>Raised on every change of the login state with the new state.</summary>
    public event Callback<LoginState>? OnLoginStateChangedEvent;

    public LoginState State => _state;

    public bool IsRapidLogin { get; internal set; }

    public bool IsReconnectLogin { get; internal set; }

    public bool IsAutoStartGame { get; internal set; }

    public bool IsDownloadingServerList => false;

    /// <summary>The signed-in account id.</summary>
    public long AccountId { get; internal set; }

    /// <summary>Logs out at once: no platform connector is active on the desktop.</summary>
    public void Logout(string reason)
    {
        _ = reason;
        SetState(LoginState.Logout);
    }

    /// <summary>Moves to <paramref name="state"/> and raises the change event.</summary>
    internal void SetState(LoginState state)
    {
        _state = state;
        OnLoginStateChangedEvent?.Invoke(state);
    }
}
