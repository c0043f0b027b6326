using Client.Core;

namespace Client.Features.Enhancement;

/// <summary>Configuration table of <see cref="SoulResonanceSetting"/> rows.</summary>
public sealed class SoulResonanceSettings : ConfigTable<SoulResonanceSetting>;
