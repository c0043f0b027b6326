namespace Client.Core;

/// <summary>
/// The player's friends list and black list as the screens beside the social ones use them (a guild member's card):
/// whether another player is on either, the adds with their local verdict, and one change event. The friends manager
/// is the implementation; a feature finds it through the game manager and never names the social types.
/// </summary>
public interface IPlayerRelations
{
    /// <summary>Raised when a list was refreshed, or after an add or a remove the server accepted.</summary>
    event Callback? OnRelationsChangedEvent;

    bool IsFriend(long playerId);

    bool IsBlocked(long playerId);

    /// <summary>Asks to add the player to the friends list; the local verdict (<see cref="RelationAdd"/>).</summary>
    RelationAdd AddFriend(long playerId);

    /// <summary>Asks to put the player on the black list; the local verdict.</summary>
    RelationAdd AddBlocked(long playerId);
}

/// <summary>The local verdict on adding a player to a list: sent, already on it, the list full, or refused.</summary>
public enum RelationAdd
{
    Sent = 0,
    AlreadyThere = 1,
    ListFull = 2,
    Refused = 3,
}
