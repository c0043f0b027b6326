namespace Client.Player;

/// <summary>One stack of items; <see cref="Validity"/> is the expiry in Unix seconds, 0 when none.</summary>
public sealed class ItemInfo
{
    public int ItemId { get; set; }

    public int ItemCount { get; set; }

    public int Validity { get; set; }
}
