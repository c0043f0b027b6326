namespace Client.Features.Leisure.Cooking;

/// <summary>Configuration table of <see cref="CookingItemConfig"/> rows.</summary>
public sealed class CookingItemConfigs : ConfigTable<CookingItemConfig>;
