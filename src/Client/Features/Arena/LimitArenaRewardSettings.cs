using Client.Core;

namespace Client.Features.Arena;

/// <summary>Configuration table of <see cref="LimitArenaRewardSetting"/> rows.</summary>
public sealed class LimitArenaRewardSettings : ConfigTable<LimitArenaRewardSetting>;
