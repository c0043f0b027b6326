namespace Client.Features.Enhancement.StaticBlood;

/// <summary>Configuration table of <see cref="StaticBloodConfig"/> rows.</summary>
public sealed class StaticBloodConfigs : ConfigTable<StaticBloodConfig>;
