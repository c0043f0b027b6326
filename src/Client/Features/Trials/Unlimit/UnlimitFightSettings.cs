namespace Client.Features.Trials.Unlimit;

/// <summary>Configuration table of <see cref="UnlimitFightSetting"/> rows.</summary>
public sealed class UnlimitFightSettings : ConfigTable<UnlimitFightSetting>;
