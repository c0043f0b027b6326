namespace LocalServer.Modules.Login;

/// <summary>The result of a rename in the store, with the count of the rename item left.</summary>
public readonly record struct RenameOutcome(RenameOutcome.Code Result, int ItemsLeft)
{
    public enum Code
    {
        Renamed,
        NameTaken,
        ItemNotEnough,
        NoPlayer,
    }
}
