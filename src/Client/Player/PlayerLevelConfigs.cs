namespace Client.Player;

/// <summary>Configuration table of <see cref="PlayerLevelConfig"/> rows.</summary>
public sealed class PlayerLevelConfigs : ConfigTable<PlayerLevelConfig>;
