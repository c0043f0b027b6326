using Client.Features.Campaign;

namespace Client.Features.Arena;

/// <summary>What the ladder modes' managers follow alike besides their messages: a campaign of theirs and the player.</summary>
public static class LadderFollows
{
    /// <summary>Runs <paramref name="update"/> whenever the running campaigns change, and when the campaign of <paramref name="type"/> does; none without campaigns.</summary>
    public static EventSubscriptions FollowCampaign(this EventSubscriptions subscriptions, CampMgr? camps, CampType type, Callback update)
    {
        ArgumentNullException.ThrowIfNull(subscriptions);
        ArgumentNullException.ThrowIfNull(update);
        if (camps is null)
        {
            return subscriptions;
        }

        Callback<CampType> onActivity = changed =>
        {
            if (changed == type)
            {
                update();
            }
        };
        return subscriptions
            .Add(() => camps.OnActivitiesChangeEvent += update, () => camps.OnActivitiesChangeEvent -= update)
            .Add(() => camps.OnActivityChangeEvent += onActivity, () => camps.OnActivityChangeEvent -= onActivity);
    }

    /// <summary>Follows the player's attributes and its characters' attributes; none without a player.</summary>
    public static EventSubscriptions FollowPlayer(
        this EventSubscriptions subscriptions, MainPlayer? player, Callback<PlayerAttributeType, int> onAttribute, Callback<Character, int> onCharacterAttribute)
    {
        ArgumentNullException.ThrowIfNull(subscriptions);
        if (player is null)
        {
            return subscriptions;
        }

        return subscriptions
            .Add(() => player.OnPlayerAttributeChangedEvent += onAttribute, () => player.OnPlayerAttributeChangedEvent -= onAttribute)
            .Add(() => player.OnCharacterAttributeChangedEvent += onCharacterAttribute, () => player.OnCharacterAttributeChangedEvent -= onCharacterAttribute);
    }
}
