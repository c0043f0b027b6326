namespace Client.Features.Growth.SoulPress;

/// <summary>Configuration table of <see cref="SoulSuppressConfig"/> rows.</summary>
public sealed class SoulSuppressConfigs : ConfigTable<SoulSuppressConfig>;
