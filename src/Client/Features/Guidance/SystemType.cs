namespace Client.Features.Guidance;

/// <summary>The game systems, as they travel on the wire (an int32).</summary>
// TODO: the guidance subsystem lists every system; these are the values named so far.
public enum SystemType
{
    Destiny = 1,
    Soultrial = 2,
    Girls = 14,
    Character = 12,
    Equip = 16,
    Arena = 18,
    Butterfly = 19,
    Camp = 26,
    DeathPower = 28,
    MemoryRoad = 37,
    Reactor = 38,
    SoulResonance = 39,
    TopArena = 44,
    Answer = 48,
    Crush = 61,
    GameSetting = 153,
    GangBag = 154,
    RewardAd = 207,
}
