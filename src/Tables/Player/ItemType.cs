/*
 * Classifies an item row separately from its ItemBaseType tab; 2 means StageUp here, Strengthen
 * there.
 */
namespace Tables.Player;

/// <summary>What an item is.</summary>
public enum ItemType
{
    Normal = 0,
    SoulPiece = 1,
    StageUp = 2,
    Food = 3,
    GirlFashion = 4,
    GirlLink = 5,
    ExceedGrowthNormal = 6,
    ExceedGrowthSpecial = 7,
}
