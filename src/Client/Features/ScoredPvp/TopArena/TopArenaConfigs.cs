namespace Client.Features.ScoredPvp.TopArena;

/// <summary>Configuration table of <see cref="TopArenaConfig"/> rows.</summary>
public sealed class TopArenaConfigs : ConfigTable<TopArenaConfig>;
