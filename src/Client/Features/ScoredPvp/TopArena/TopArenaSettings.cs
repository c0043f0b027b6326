namespace Client.Features.ScoredPvp.TopArena;

/// <summary>Configuration table of <see cref="TopArenaSetting"/> rows.</summary>
public sealed class TopArenaSettings : ConfigTable<TopArenaSetting>;
