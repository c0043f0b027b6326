namespace Client.Features.GangBattle;

/// <summary>Configuration table of <see cref="GangBattleAwardConfig"/> rows.</summary>
public sealed class GangBattleAwardConfigs : ConfigTable<GangBattleAwardConfig>;
