using Client.Core;

namespace Client.Features.Trials;

/// <summary>Configuration table of <see cref="AdvanceTrialLevelConfig"/> rows.</summary>
public sealed class AdvanceTrialLevelConfigs : ConfigTable<AdvanceTrialLevelConfig>;
