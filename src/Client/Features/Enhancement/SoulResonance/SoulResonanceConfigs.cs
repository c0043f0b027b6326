namespace Client.Features.Enhancement.SoulResonance;

/// <summary>Configuration table of <see cref="SoulResonanceConfig"/> rows.</summary>
public sealed class SoulResonanceConfigs : ConfigTable<SoulResonanceConfig>;
