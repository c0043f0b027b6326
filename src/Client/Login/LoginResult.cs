namespace Client.Login;

/// <summary>The result of the last login: the account check (0, 1), then the game server's code c as c + 2; codes not named here pass through as numbers.</summary>
public enum LoginResult
{
    PlatformLoginFailed = 0,
    PlatformLoginSuccess = 1,
    GameServerLoginSuccess = 2,
    ServerNotOpen = 3,
    AccountOrPasswordInvalid = 4,
    BannedIp = 5,
    BannedAccount = 6,
    NeedNewVersion = 7,
    ExceedMaxPlayerCount = 8,
}
