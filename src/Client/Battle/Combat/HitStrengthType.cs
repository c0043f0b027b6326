namespace Client.Battle.Combat;

/// <summary>How hard an attack block hits, which selects the hit sound.</summary>
public enum HitStrengthType
{
    Tap = 1,
    Strike = 2,
    Thump = 3,
}
