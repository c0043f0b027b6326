using Client.Core;

namespace Client.Features.Leisure;

/// <summary>Configuration table of <see cref="SpringConfig"/> rows.</summary>
public sealed class SpringConfigs : ConfigTable<SpringConfig>;
