namespace Client.Features.Leisure.Companions;

/// <summary>Configuration table of <see cref="GirlSetting"/> rows.</summary>
public sealed class GirlSettings : ConfigTable<GirlSetting>;
