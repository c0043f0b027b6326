using Client.Core;

namespace Client.Features.ScoredPvp;

/// <summary>Configuration table of <see cref="WarriorsSetting"/> rows.</summary>
public sealed class WarriorsSettings : ConfigTable<WarriorsSetting>;
