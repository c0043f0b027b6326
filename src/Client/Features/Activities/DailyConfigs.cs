namespace Client.Features.Activities;

/// <summary>Configuration table of <see cref="DailyConfig"/> rows.</summary>
public sealed class DailyConfigs : ConfigTable<DailyConfig>;
