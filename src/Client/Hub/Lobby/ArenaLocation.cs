namespace Client.Hub.Lobby;

/// <summary>The stand points of one opponent group, one per character in character order.</summary>
public sealed class ArenaLocation
{
    public LocationInfo[] location = [];
}
