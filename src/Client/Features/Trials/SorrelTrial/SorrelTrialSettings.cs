namespace Client.Features.Trials.SorrelTrial;

/// <summary>Configuration table of <see cref="SorrelTrialSetting"/> rows.</summary>
public sealed class SorrelTrialSettings : ConfigTable<SorrelTrialSetting>;
