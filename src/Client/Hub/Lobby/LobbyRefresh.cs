namespace Client.Hub.Lobby;

/// <summary>
/// What a mode hands its side scene on a refresh: the panel that must be open for it to count, the opponent groups
/// in group order (null when the mode has no opponent: the scene is only emptied), and the debug warning logged with
/// the group count when there are more groups than stand entries.
/// </summary>
public sealed record LobbyRefresh(PanelType Gate, IReadOnlyList<IReadOnlyList<LobbyCharacter>>? Groups, string CountWarning);
