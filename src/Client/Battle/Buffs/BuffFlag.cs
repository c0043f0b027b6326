namespace Client.Battle.Buffs;

/// <summary>Bits of a buff's flag. <see cref="Positive"/> is tested before <see cref="Negative"/> wherever the two are told apart.</summary>
[Flags]
public enum BuffFlag
{
    None = 0,
    Positive = 1,
    Negative = 2,
    HideIcon = 4,
}
