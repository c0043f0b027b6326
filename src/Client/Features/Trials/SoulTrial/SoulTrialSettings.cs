namespace Client.Features.Trials.SoulTrial;

/// <summary>Configuration table of <see cref="SoulTrialSetting"/> rows.</summary>
public sealed class SoulTrialSettings : ConfigTable<SoulTrialSetting>;
