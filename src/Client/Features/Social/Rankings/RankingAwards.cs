using Tables.Features.Social;

namespace Client.Features.Social.Rankings;

/// <summary>Configuration table of <see cref="RankingAward"/> rows.</summary>
public sealed class RankingAwards : ConfigTable<RankingAward>;
