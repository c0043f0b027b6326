namespace Client.Core;

/// <summary>What Core follows of the login state machine: its state and changes, the kind of login and the account.</summary>
public interface ILoginSession
{
    event Callback<LoginState>? OnLoginStateChangedEvent;

    LoginState State { get; }

    long AccountId { get; }

    bool IsRapidLogin { get; }

    bool IsReconnectLogin { get; }

    bool IsAutoStartGame { get; }

    /// <summary>Whether this login created a new player.</summary>
    bool IsCreatePlayerSuccess { get; }

    void Logout(string reason);
}
