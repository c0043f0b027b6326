using Client.Core;

namespace Client.Features.Leisure;

/// <summary>Configuration table of <see cref="GirlMoodConfig"/> rows.</summary>
public sealed class GirlMoodConfigs : ConfigTable<GirlMoodConfig>;
