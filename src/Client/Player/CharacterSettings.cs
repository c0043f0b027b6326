namespace Client.Player;

/// <summary>Configuration table of <see cref="CharacterSetting"/> rows.</summary>
public sealed class CharacterSettings : ConfigTable<CharacterSetting>;
