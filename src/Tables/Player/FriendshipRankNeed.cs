namespace Tables.Player;

/// <summary>One need of a bond level: a character the player must own at least at a stage.</summary>
[ConfigRow]
public partial struct FriendshipRankNeed
{
    public int charId;
    public int level;

    public FriendshipRankNeed(int charId, int level)
    {
        this.charId = charId;
        this.level = level;
    }
}
