namespace Client.Player;

/// <summary>Whether an item icon shows a count.</summary>
public enum ItemIconType
{
    Simple = 0,
    HasNum = 1,
}
