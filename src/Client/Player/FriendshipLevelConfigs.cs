namespace Client.Player;

/// <summary>Configuration table of <see cref="FriendshipLevelConfig"/> rows.</summary>
public sealed class FriendshipLevelConfigs : ConfigTable<FriendshipLevelConfig>;
