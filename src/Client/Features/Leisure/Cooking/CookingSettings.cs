namespace Client.Features.Leisure.Cooking;

/// <summary>Configuration table of <see cref="CookingSetting"/> rows.</summary>
public sealed class CookingSettings : ConfigTable<CookingSetting>;
