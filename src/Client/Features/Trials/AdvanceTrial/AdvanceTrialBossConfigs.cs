namespace Client.Features.Trials.AdvanceTrial;

/// <summary>Configuration table of <see cref="AdvanceTrialBossConfig"/> rows.</summary>
public sealed class AdvanceTrialBossConfigs : ConfigTable<AdvanceTrialBossConfig>;
