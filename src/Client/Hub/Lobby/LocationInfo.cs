namespace Client.Hub.Lobby;

/// <summary>One stand point of a side scene: where a character stands, and its sorting order (carried in the scene data, not read).</summary>
public readonly record struct LocationInfo(Transform? location, int sortingOrder);
