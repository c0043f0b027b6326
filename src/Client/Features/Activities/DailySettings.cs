namespace Client.Features.Activities;

/// <summary>Configuration table of <see cref="DailySetting"/> rows.</summary>
public sealed class DailySettings : ConfigTable<DailySetting>;
