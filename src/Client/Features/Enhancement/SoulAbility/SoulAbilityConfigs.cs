namespace Client.Features.Enhancement.SoulAbility;

/// <summary>Configuration table of <see cref="SoulAbilityConfig"/> rows.</summary>
public sealed class SoulAbilityConfigs : ConfigTable<SoulAbilityConfig>;
