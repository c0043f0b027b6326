namespace Tables.Player;

/// <summary>A row of <see cref="FriendshipConfigs"/>: one bond and the text id of its name.</summary>
[ConfigRow]
public sealed partial class FriendshipConfig
{
    /// <summary>The bond id, the key.</summary>
    public int FriendshipID { get; set; }

    public int FriendshipName { get; set; }

    int IConfigRow.RowId => FriendshipID;
}
