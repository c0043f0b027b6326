namespace Client.Features.Leisure.Cooking;

/// <summary>Configuration table of <see cref="CookingLevelConfig"/> rows.</summary>
public sealed class CookingLevelConfigs : ConfigTable<CookingLevelConfig>;
