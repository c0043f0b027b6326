namespace Client.Features.Leisure.HotSpring;

/// <summary>Configuration table of <see cref="SpringCharacterConfig"/> rows.</summary>
public sealed class SpringCharacterConfigs : ConfigTable<SpringCharacterConfig>;
