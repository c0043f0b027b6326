namespace Client.Features.Store.Recharge;

/// <summary>Configuration table of <see cref="RechargeGrowthCardConfig"/> rows.</summary>
public sealed class RechargeGrowthCardConfigs : ConfigTable<RechargeGrowthCardConfig>;
