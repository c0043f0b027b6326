namespace Client.Ui.Icons;

/// <summary>The icon systems of <see cref="IconConfigs"/>; <see cref="Item"/> shows an id as its own icon.</summary>
public enum IconSystemId
{
    Item = 0,
    Mail = 1,
    Shop = 2,
    Skill = 3,
    Sign = 4,
    Achievement = 5,
    CharacterType = 6,
    BigCharacterType = 7,
    DeathPowerButton = 8,
    GangMemberTitle = 9,
    SpecialTrainingIco = 10,
    SpecialTrainingTitle = 11,
    GangBagType = 12,
    BigGangBagType = 13,
    Recharge = 14,
    Cooking = 15,
    SoulResonance = 16,
    Unlimit = 17,
    Million = 18,
    Restrain = 19,
}
