namespace Client.Features.Guidance;

/// <summary>Configuration table of <see cref="FAQTypeConfig"/> rows.</summary>
public sealed class FAQTypeConfigs : ConfigTable<FAQTypeConfig>;
