namespace Client.Core;

/// <summary>The game systems, as they travel on the wire (an int32).</summary>
// TODO: the guidance subsystem lists every system; these are the values named so far.
public enum SystemType
{
    None = 0,
    Destiny = 1,
    Soultrial = 2,
    Discovery = 3,
    HotSpring = 8,
    Cook = 13,
    Girls = 14,
    Character = 12,
    Equip = 16,
    Arena = 18,
    Butterfly = 19,
    Million = 21,
    SoulAbility = 22,
    DailyTask = 23,
    Camp = 26,
    DeathPower = 28,
    SpecialTraining = 30,
    LimitArena = 32,
    MemoryRoad = 37,
    Reactor = 38,
    SoulResonance = 39,
    Unlimit = 40,
    TopArena = 44,
    AdvanceTrial = 46,
    Answer = 48,
    Escort = 50,
    WorldBoss = 58,
    Crush = 61,
    Warriors = 63,
    GameSetting = 153,
    GangBag = 154,
    RewardAd = 207,
}
