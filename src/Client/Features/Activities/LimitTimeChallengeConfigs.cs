namespace Client.Features.Activities;

/// <summary>Configuration table of <see cref="LimitTimeChallengeConfig"/> rows.</summary>
public sealed class LimitTimeChallengeConfigs : ConfigTable<LimitTimeChallengeConfig>;
