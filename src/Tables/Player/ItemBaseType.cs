namespace Tables.Player;

/// <summary>The bag tab of an item.</summary>
public enum ItemBaseType
{
    Normal = 0,
    SoulPiece = 1,
    Strengthen = 2,
    Food = 3,
    Fashion = 4,
}
