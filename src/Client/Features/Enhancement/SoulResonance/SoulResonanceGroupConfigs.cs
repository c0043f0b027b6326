namespace Client.Features.Enhancement.SoulResonance;

/// <summary>Configuration table of <see cref="SoulResonanceGroupConfig"/> rows.</summary>
public sealed class SoulResonanceGroupConfigs : ConfigTable<SoulResonanceGroupConfig>;
