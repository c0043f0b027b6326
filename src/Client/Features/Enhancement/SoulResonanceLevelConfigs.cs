using Client.Core;

namespace Client.Features.Enhancement;

/// <summary>Configuration table of <see cref="SoulResonanceLevelConfig"/> rows.</summary>
public sealed class SoulResonanceLevelConfigs : ConfigTable<SoulResonanceLevelConfig>;
