using Client.Core;

namespace Client.Features.Store;

/// <summary>Configuration table of <see cref="MonthCardConfig"/> rows.</summary>
public sealed class MonthCardConfigs : ConfigTable<MonthCardConfig>;
