namespace Client.Features.Leisure.Companions;

/// <summary>Configuration table of <see cref="GirlMoodConfig"/> rows.</summary>
public sealed class GirlMoodConfigs : ConfigTable<GirlMoodConfig>;
