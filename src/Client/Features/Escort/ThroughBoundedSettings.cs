namespace Client.Features.Escort;

/// <summary>Configuration table of <see cref="ThroughBoundedSetting"/> rows.</summary>
public sealed class ThroughBoundedSettings : ConfigTable<ThroughBoundedSetting>;
