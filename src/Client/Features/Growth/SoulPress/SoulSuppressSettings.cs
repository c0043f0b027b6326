namespace Client.Features.Growth.SoulPress;

/// <summary>Configuration table of <see cref="SoulSuppressSetting"/> rows.</summary>
public sealed class SoulSuppressSettings : ConfigTable<SoulSuppressSetting>;
