namespace Client.Features.Arena.LimitedArena;

/// <summary>Configuration table of <see cref="LimitArenaSetting"/> rows.</summary>
public sealed class LimitArenaSettings : ConfigTable<LimitArenaSetting>;
