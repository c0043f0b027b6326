namespace Client.Player;

/// <summary>Configuration table of <see cref="FriendshipConfig"/> rows.</summary>
public sealed class FriendshipConfigs : ConfigTable<FriendshipConfig>;
