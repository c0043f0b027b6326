namespace Client.Features.Trials.SorrelTrial;

/// <summary>Configuration table of <see cref="SorrelTrialSphereConfig"/> rows.</summary>
public sealed class SorrelTrialSphereConfigs : ConfigTable<SorrelTrialSphereConfig>;
