namespace Client.Features.Leisure.Cooking;

/// <summary>Configuration table of <see cref="CookingRig2DConfig"/> rows.</summary>
public sealed class CookingRig2DConfigs : ConfigTable<CookingRig2DConfig>;
