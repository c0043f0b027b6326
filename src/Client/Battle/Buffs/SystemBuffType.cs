namespace Client.Battle.Buffs;

/// <summary>The feature a system buff comes from.</summary>
public enum SystemBuffType
{
    GroundHotSpring = 1,
    SkyHotSpring = 2,
    PassiveSkill = 3,
    Girl = 4,
    DeathPower = 5,
    SpecialTraining = 6,
    SoulResonance = 7,
}
