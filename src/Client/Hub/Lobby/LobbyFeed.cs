namespace Client.Hub.Lobby;

/// <summary>
/// One mode's side of the lobby: its panel (whose opening refreshes the scene), the groups it lists now, and the
/// subscription to its manager's refresh events (the returned action undoes it).
/// </summary>
public sealed class LobbyFeed
{
    public required PanelType Panel { get; init; }

    public required Func<LobbyRefresh> Current { get; init; }

    public required Func<Action<LobbyRefresh>, Action> Follow { get; init; }
}
