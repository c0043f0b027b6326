namespace LocalServer.Modules.Login;

/// <summary>What a player creation in the store came to.</summary>
public readonly record struct CreatePlayerOutcome(CreatePlayerOutcome.Code Result, PlayerRecord? Player)
{
    public enum Code
    {
        Created = 0,
        NameTaken = 1,
        AlreadyHasPlayer = 2,
    }
}
