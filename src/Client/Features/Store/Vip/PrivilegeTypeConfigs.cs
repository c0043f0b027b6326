namespace Client.Features.Store.Vip;

/// <summary>Configuration table of <see cref="PrivilegeTypeConfig"/> rows.</summary>
public sealed class PrivilegeTypeConfigs : ConfigTable<PrivilegeTypeConfig>;
