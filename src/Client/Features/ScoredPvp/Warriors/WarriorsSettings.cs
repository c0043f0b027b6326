namespace Client.Features.ScoredPvp.Warriors;

/// <summary>Configuration table of <see cref="WarriorsSetting"/> rows.</summary>
public sealed class WarriorsSettings : ConfigTable<WarriorsSetting>;
