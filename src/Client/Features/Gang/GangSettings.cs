namespace Client.Features.Gang;

/// <summary>Configuration table of <see cref="GangSetting"/> rows.</summary>
public sealed class GangSettings : ConfigTable<GangSetting>;
