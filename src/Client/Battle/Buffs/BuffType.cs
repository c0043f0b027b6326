namespace Client.Battle.Buffs;

/// <summary>The kind a buff answers for lookups by type.</summary>
public enum BuffType
{
    None = 0,
    FadeToBlackBuff = 1,
}
