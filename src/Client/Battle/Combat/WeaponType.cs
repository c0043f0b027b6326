namespace Client.Battle.Combat;

/// <summary>The weapon of an attack block, which selects the hit sound; silent blocks play none on actors.</summary>
public enum WeaponType
{
    Silence = 0,
    Sword = 1,
    Unarmed = 2,
}
