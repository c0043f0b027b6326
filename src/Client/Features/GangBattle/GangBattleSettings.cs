namespace Client.Features.GangBattle;

/// <summary>Configuration table of <see cref="GangBattleSetting"/> rows.</summary>
public sealed class GangBattleSettings : ConfigTable<GangBattleSetting>;
