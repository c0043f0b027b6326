namespace Client.Player;

/// <summary>Configuration table of <see cref="CharacterRankupConfig"/> rows.</summary>
public sealed class CharacterRankupConfigs : ConfigTable<CharacterRankupConfig>;
