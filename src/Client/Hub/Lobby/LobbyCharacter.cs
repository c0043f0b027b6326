namespace Client.Hub.Lobby;

/// <summary>One character a lobby group stands: its id and stage.</summary>
public readonly record struct LobbyCharacter(int CharacterId, int Stage);
