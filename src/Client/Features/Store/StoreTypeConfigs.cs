using Client.Core;

namespace Client.Features.Store;

/// <summary>Configuration table of <see cref="StoreTypeConfig"/> rows.</summary>
public sealed class StoreTypeConfigs : ConfigTable<StoreTypeConfig>;
