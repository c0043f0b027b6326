namespace Client.Features.Enhancement.DeathPower;

/// <summary>Configuration table of <see cref="DeathPowerSetting"/> rows.</summary>
public sealed class DeathPowerSettings : ConfigTable<DeathPowerSetting>;
