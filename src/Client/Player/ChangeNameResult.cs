namespace Client.Player;

/// <summary>The result of a rename, from the client's own checks or the server's answer.</summary>
public enum ChangeNameResult
{
    Success = 0,
    NameConflicting = 1,
    NameIllegal = 2,
    ItemNotEnough = 3,
}
