using Client.Core;

namespace Client.Features.Trials;

/// <summary>Configuration table of <see cref="SoulTrialConfig"/> rows.</summary>
public sealed class SoulTrialConfigs : ConfigTable<SoulTrialConfig>;
