namespace Client.Player;

// Bonds: the highest contiguously active level of each of the character's bonds.
public sealed partial class Character
{
    /// <summary>
    /// The highest level of the bond reached without a gap in activity (levels do not add up), or null when level 1
    /// is not active or the bond has no row.
    /// </summary>
    public static FriendshipLevelConfig? GetMaxActiveFriendshipLevel(int friendshipId, ConfigManager? config, MainPlayer? player)
    {
        var bond = config?.Friendship?.GetConfigById(friendshipId);
        var levels = config?.FriendshipLevel;
        if (bond is null || levels is null || player is null)
        {
            return null;
        }

        return FighterAttributes.BondLevel(bond.FriendshipID, levels.FindConfigById, need => player.IsMeetFriendshipRequirement(need));
    }

    /// <inheritdoc cref="GetMaxActiveFriendshipLevel(int, ConfigManager?, MainPlayer?)"/>
    public static FriendshipLevelConfig? GetMaxActiveFriendshipLevel(int friendshipId)
        => GetMaxActiveFriendshipLevel(friendshipId, ConfigManager.Instance, GameManager.RawInstance?.MainPlayer);

    /// <summary>True when every need of the level is met (an empty list is met); false for no level.</summary>
    public static bool IsFriendshipLevelActived(FriendshipLevelConfig? level, MainPlayer? player)
    {
        if (level is null || player is null)
        {
            return false;
        }

        foreach (var need in level.RankNeed)
        {
            if (!player.IsMeetFriendshipRequirement(need))
            {
                return false;
            }
        }

        return true;
    }

    /// <inheritdoc cref="IsFriendshipLevelActived(FriendshipLevelConfig?, MainPlayer?)"/>
    public static bool IsFriendshipLevelActived(FriendshipLevelConfig? level)
        => IsFriendshipLevelActived(level, GameManager.RawInstance?.MainPlayer);

    /// <summary>Rebuilds the active bond levels from the row's bonds and recomputes; without a row the list stays empty.</summary>
    public void UpdateFriendships()
    {
        _friendshipList.Clear();
        var config = _sources.Config;
        var row = config.Character?.GetConfigById(CharId);
        if (row is null)
        {
            return;
        }

        foreach (var bondId in row.FriendShip)
        {
            if (GetMaxActiveFriendshipLevel(bondId, config, _sources.Player) is { } level)
            {
                _friendshipList.Add(new FriendShip(level.ID, config.FriendshipLevel));
            }
        }

        UpdateFinalAttributes();
    }
}
