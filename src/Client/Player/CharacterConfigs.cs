using Client.Core;

namespace Client.Player;

/// <summary>Configuration table of <see cref="CharacterConfig"/> rows.</summary>
public sealed class CharacterConfigs : ConfigTable<CharacterConfig>;
