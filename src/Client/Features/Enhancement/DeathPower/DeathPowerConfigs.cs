namespace Client.Features.Enhancement.DeathPower;

/// <summary>Configuration table of <see cref="DeathPowerConfig"/> rows.</summary>
public sealed class DeathPowerConfigs : ConfigTable<DeathPowerConfig>;
