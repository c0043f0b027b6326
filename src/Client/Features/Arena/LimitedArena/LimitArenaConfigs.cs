namespace Client.Features.Arena.LimitedArena;

/// <summary>Configuration table of <see cref="LimitArenaConfig"/> rows.</summary>
public sealed class LimitArenaConfigs : ConfigTable<LimitArenaConfig>;
