namespace Client.Features.Gang;

/// <summary>Configuration table of <see cref="GangLogConfig"/> rows.</summary>
public sealed class GangLogConfigs : ConfigTable<GangLogConfig>;
