namespace Client.Core;

/// <summary>The kind of lottery draw whose characters a preview lists.</summary>
public enum CharacterQualityType
{
    Copper = 0,
    Silver = 1,
    Gold = 2,
}
