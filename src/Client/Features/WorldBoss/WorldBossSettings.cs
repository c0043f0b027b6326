namespace Client.Features.WorldBoss;

/// <summary>Configuration table of <see cref="WorldBossSetting"/> rows.</summary>
public sealed class WorldBossSettings : ConfigTable<WorldBossSetting>;
