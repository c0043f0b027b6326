namespace Client.Features.Store.Vip;

/// <summary>Configuration table of <see cref="VipLevelConfig"/> rows.</summary>
public sealed class VipLevelConfigs : ConfigTable<VipLevelConfig>;
