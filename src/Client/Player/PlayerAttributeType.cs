namespace Client.Player;

/// <summary>The player values and currencies, as the value-change message and event number them.</summary>
public enum PlayerAttributeType
{
    Level = 0,
    Exp = 1,
    Gold = 2,
    Spirit = 3,
    Soul = 4,
    ArenaPoint = 5,
    Star = 6,
    Health = 7,
    Contribution = 8,
    TrialPoint = 9,
    SkillPoint = 10,
    Butterfly = 11,
    VipLevel = 12,
    ChargeSoul = 13,
    RankPoint = 14,
    MillionScore = 15,
    EscortHealth = 16,
    WorldBossPoint = 18,
    SorrelCurrency = 20,
}
