namespace Client.Features.Enhancement.SoulResonance;

/// <summary>Configuration table of <see cref="SoulResonanceSetting"/> rows.</summary>
public sealed class SoulResonanceSettings : ConfigTable<SoulResonanceSetting>;
