namespace Client.Features.Trials.Unlimit;

/// <summary>Configuration table of <see cref="UnlimitFightConfig"/> rows.</summary>
public sealed class UnlimitFightConfigs : ConfigTable<UnlimitFightConfig>;
