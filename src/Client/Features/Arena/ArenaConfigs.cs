using Client.Core;

namespace Client.Features.Arena;

/// <summary>Configuration table of <see cref="ArenaConfig"/> rows.</summary>
public sealed class ArenaConfigs : ConfigTable<ArenaConfig>;
