namespace Client.Login;

/// <summary>The create-player reply's <c>ErrId</c>.</summary>
public enum CreatePlayerResult
{
    Success = 0,
    ExistName = 1,
    IllegalCharacter = 2,
    UnknowError = 3,
}
