namespace Client.Features.Guidance;

/// <summary>Configuration table of <see cref="FAQConfig"/> rows.</summary>
public sealed class FAQConfigs : ConfigTable<FAQConfig>;
