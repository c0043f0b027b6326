namespace Client.Battle.Combat;

/// <summary>The material struck, which selects the hit sound (there is no material 0).</summary>
public enum ArmorMaterial
{
    Flesh = 1,
    Steel = 2,
    Wood = 3,
    Rock = 4,
}
