using Client.Core;

namespace Client.Battle.Flow;

/// <summary>Configuration table of <see cref="SystemGlobalConfig"/> rows.</summary>
public sealed class SystemGlobalConfigs : ConfigTable<SystemGlobalConfig>;
