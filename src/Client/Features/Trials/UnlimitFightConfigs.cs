using Client.Core;

namespace Client.Features.Trials;

/// <summary>Configuration table of <see cref="UnlimitFightConfig"/> rows.</summary>
public sealed class UnlimitFightConfigs : ConfigTable<UnlimitFightConfig>;
