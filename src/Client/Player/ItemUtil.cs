namespace Client.Player;

/// <summary>Item counts of the player.</summary>
public static class ItemUtil
{
    /// <summary>The owned amount of an item id; 0 when none.</summary>
    // TODO: read the bag and the player's currencies once the player's items are mirrored
    public static int GetItemCount(int itemId)
    {
        _ = itemId;
        return 0;
    }
}
