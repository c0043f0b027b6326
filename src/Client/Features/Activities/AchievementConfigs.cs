namespace Client.Features.Activities;

/// <summary>Configuration table of <see cref="AchievementConfig"/> rows.</summary>
public sealed class AchievementConfigs : ConfigTable<AchievementConfig>;
