namespace Client.Features.Leisure.Companions;

/// <summary>Configuration table of <see cref="GirlFashionConfig"/> rows.</summary>
public sealed class GirlFashionConfigs : ConfigTable<GirlFashionConfig>;
