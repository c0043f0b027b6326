using Client.Core;

namespace Client.Features.Enhancement;

/// <summary>Configuration table of <see cref="StaticBloodConfig"/> rows.</summary>
public sealed class StaticBloodConfigs : ConfigTable<StaticBloodConfig>;
