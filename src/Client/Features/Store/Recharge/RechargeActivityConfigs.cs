namespace Client.Features.Store.Recharge;

/// <summary>Configuration table of <see cref="RechargeActivityConfig"/> rows.</summary>
public sealed class RechargeActivityConfigs : ConfigTable<RechargeActivityConfig>;
