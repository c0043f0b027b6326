/*
 * Gives each login step an explicit number, so an unset field reads None, and Disconnect (4) and
 * Logout (5) compare below Connecting (6).
 */
namespace Client.Core;

/// <summary>The states of the login state machine.</summary>
public enum LoginState
{
    None = 0,
    PlatformLogining = 1,
    PlatformSDKLoginSuccess = 2,
    PlatformLoginSuccess = 3,
    Disconnect = 4,
    Logout = 5,
    Connecting = 6,
    Connected = 7,
    Logining = 8,
    LoginSuccessNoPlayer = 9,
    CreatingPlayer = 10,
    LoginSuccess = 11,
    GameStart = 12,
}
