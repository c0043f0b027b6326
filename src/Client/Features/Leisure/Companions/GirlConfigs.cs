namespace Client.Features.Leisure.Companions;

/// <summary>Configuration table of <see cref="GirlConfig"/> rows.</summary>
public sealed class GirlConfigs : ConfigTable<GirlConfig>;
