namespace Client.Hub;

/// <summary>The side of a prepared battle.</summary>
public enum FighterGroupType
{
    Self = 0,
    Enemy = 1,
}
