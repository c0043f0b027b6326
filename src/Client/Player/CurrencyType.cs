namespace Client.Player;

/// <summary>The currencies whose amounts the player answers for.</summary>
// TODO: the store subsystem names the remaining currency types.
public enum CurrencyType
{
    Gold = 2,
    Soul = 4,
    ArenaPoint = 5,
    GangContributePoint = 8,
    SoulTrialPoint = 9,
    RankPoint = 12,
    WorldBossPoint = 18,
}
