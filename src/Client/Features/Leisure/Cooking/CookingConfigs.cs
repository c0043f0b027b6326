namespace Client.Features.Leisure.Cooking;

/// <summary>Configuration table of <see cref="CookingConfig"/> rows.</summary>
public sealed class CookingConfigs : ConfigTable<CookingConfig>;
