namespace Client.Features.Lottery;

/// <summary>Configuration table of <see cref="LotterySetting"/> rows.</summary>
public sealed class LotterySettings : ConfigTable<LotterySetting>;
