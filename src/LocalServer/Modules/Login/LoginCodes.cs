namespace LocalServer.Modules.Login;

/// <summary>The game server's login result codes (the client shows code + 2) and the player-creation codes.</summary>
public static class LoginCodes
{
    public const int Success = 0;
    public const int ServerNotOpen = 1;
    public const int AccountOrPasswordInvalid = 2;
    public const int BannedIp = 3;
    public const int BannedAccount = 4;
    public const int NeedNewVersion = 5;
    public const int ExceedMaxPlayerCount = 6;

    public const int CreateSuccess = 0;
    public const int CreateExistName = 1;
    public const int CreateIllegalCharacter = 2;
    public const int CreateUnknowError = 3;

    /// <summary>The login reply's type when the server continues the running game.</summary>
    public const int RapidLoginType = 1;
}
