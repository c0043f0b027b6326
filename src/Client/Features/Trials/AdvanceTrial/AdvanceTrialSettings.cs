namespace Client.Features.Trials.AdvanceTrial;

/// <summary>Configuration table of <see cref="AdvanceTrialSetting"/> rows.</summary>
public sealed class AdvanceTrialSettings : ConfigTable<AdvanceTrialSetting>;
