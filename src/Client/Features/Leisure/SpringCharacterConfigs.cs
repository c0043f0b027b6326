using Client.Core;

namespace Client.Features.Leisure;

/// <summary>Configuration table of <see cref="SpringCharacterConfig"/> rows.</summary>
public sealed class SpringCharacterConfigs : ConfigTable<SpringCharacterConfig>;
