using Client.Core;

namespace Client.Features.Lottery;

/// <summary>Configuration table of <see cref="LotteryCharacterConfig"/> rows.</summary>
public sealed class LotteryCharacterConfigs : ConfigTable<LotteryCharacterConfig>;
