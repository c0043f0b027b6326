using Data;

namespace Tables.Player;

/// <summary>One need of a bond level: a character the player must own at least at a stage.</summary>
public struct FriendshipRankNeed
{
    public int charId;
    public int level;

    public FriendshipRankNeed(int charId, int level)
    {
        this.charId = charId;
        this.level = level;
    }

    public static TableStructSchema<FriendshipRankNeed> Schema { get; } = TableStructSchema<FriendshipRankNeed>.Create(static b => b
        .Int("charId", static (ref FriendshipRankNeed s, int v) => s.charId = v)
        .Int("level", static (ref FriendshipRankNeed s, int v) => s.level = v));
}
