namespace Client.Features.Arena;

/// <summary>Configuration table of <see cref="ArenaSetting"/> rows.</summary>
public sealed class ArenaSettings : ConfigTable<ArenaSetting>;
