using Client.Core;

namespace Client.Features.ScoredPvp;

/// <summary>Configuration table of <see cref="TopArenaSetting"/> rows.</summary>
public sealed class TopArenaSettings : ConfigTable<TopArenaSetting>;
