namespace Client.Features.Lottery;

/// <summary>Configuration table of <see cref="MillionsFortuneSetting"/> rows.</summary>
public sealed class MillionsFortuneSettings : ConfigTable<MillionsFortuneSetting>;
