namespace Client.Features.Enhancement.SoulAbility;

/// <summary>Configuration table of <see cref="SoulAbilitySetting"/> rows.</summary>
public sealed class SoulAbilitySettings : ConfigTable<SoulAbilitySetting>;
