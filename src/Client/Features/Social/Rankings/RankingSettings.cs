using Tables.Features.Social;

namespace Client.Features.Social.Rankings;

/// <summary>Configuration table of <see cref="RankingSetting"/> rows.</summary>
public sealed class RankingSettings : ConfigTable<RankingSetting>;
