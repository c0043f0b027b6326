/*
 * Wraps the mission, assist and companion managers as sets of delegates, so guide conditions can
 * read and follow them without knowing the managers. The readers query the manager at each call
 * and store nothing. Each Follow delegate subscribes at once and returns the action that
 * unsubscribes, which the caller must keep and run to stop following. FollowOperation offers the
 * same contract for player operations, looking its managers up through a function.
 */
using Client.Features.Activities;
using Client.Features.Characters.Assist;
using Client.Features.Guidance;
using Client.Features.Leisure.Companions;
using Client.Features.Lottery;
using Client.Features.Missions;
using Client.Features.Store.Shops;

namespace Client;

/// <summary>The facts of other features that the guide's conditions watch, each read from and followed on its manager.</summary>
public static class GuideFactsLink
{
    public static StoryFacts Story(MissionMgr story)
    {
        ArgumentNullException.ThrowIfNull(story);
        return new StoryFacts
        {
            IsFinished = () => story.IsLevelFinished,
            IsWon = () => story.IsLevelSuccess,
            PlayedLevel = () => story.PreLevel,
            Difficulty = () => (int)story.Difficulty,
            LastLevel = difficulty => story.GetLastLevel((LevelDifficulty)difficulty),
            FightingCharacter = () => story.FightingCharacter,
            FollowFinish = callback =>
            {
                // The same delegate is added and later removed, so running the returned action
                // ends just this subscription.
                story.OnLevelFinishedEvent += callback;
                return () => story.OnLevelFinishedEvent -= callback;
            },
            FollowDifficulty = callback =>
            {
                story.OnDifficultyChangedEvent += callback;
                return () => story.OnDifficultyChangedEvent -= callback;
            },
            FollowFighter = callback =>
            {
                story.OnFightingCharacterChangedEvent += callback;
                return () => story.OnFightingCharacterChangedEvent -= callback;
            },
        };
    }

    /// <summary>
    /// A missing list or fight setup counts as 0 fighters. ChosenCount reads CurSystemType at each
    /// call, so its answer follows the battle type current at that moment.
    /// </summary>
    public static AssistFacts Assists(AssistCharacterMgr assists)
    {
        ArgumentNullException.ThrowIfNull(assists);
        return new AssistFacts
        {
            OwnCount = () => assists.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)?.Count ?? 0,
            ChosenCount = () => assists.GetAssistFightCharacter(assists.CurSystemType)?.FighterList.Count ?? 0,
            FollowOwn = callback =>
            {
                // The adapter drops the event's argument and is kept in a local because the
                // removal needs this same delegate; a second lambda written at the removal would
                // not match it.
                Callback<AssistCharacterGroup> onList = _ => callback();
                assists.OnAssitCharacterListChangeEvent += onList;
                return () => assists.OnAssitCharacterListChangeEvent -= onList;
            },
            FollowChosen = callback =>
            {
                // The battle type is dropped, so the callback runs whichever type the event names;
                // the reader then counts for the current one.
                Callback<Battle.Flow.BattleSystemType> onChosen = _ => callback();
                assists.OnAssitFightCharacterChangeEvent += onChosen;
                return () => assists.OnAssitFightCharacterChangeEvent -= onChosen;
            },
        };
    }

    public static CompanionFacts Companions(GirlMgr girls)
    {
        ArgumentNullException.ThrowIfNull(girls);
        return new CompanionFacts
        {
            IsMet = girls.IsMetGirl,
            FollowMeet = callback => FollowInteract(girls, GirlMgr.InteractType.Meet, callback),
        };
    }

    /// <summary>
    /// Follows each time the player performs <paramref name="type"/> through <paramref name="find"/>'s managers:
    /// meeting or dating a companion, a shop purchase, a lottery reward, a change of the sign-in; null for the rest.
    /// </summary>
    public static Action? FollowOperation(Func<Type, object?> find, SystemOperationType type, Callback callback)
    {
        ArgumentNullException.ThrowIfNull(find);
        switch (type)
        {
            // The guard covers both operations. When the lookup gives no manager of the expected
            // type, the case fails and control reaches the default, so a null result can also mean
            // an absent manager.
            case SystemOperationType.GirlMeet or SystemOperationType.GirlLink when find(typeof(GirlMgr)) is GirlMgr girls:
                return FollowInteract(girls, type == SystemOperationType.GirlMeet ? GirlMgr.InteractType.Meet : GirlMgr.InteractType.Dating, _ => callback());
            case SystemOperationType.Shopping when find(typeof(ShopMgr)) is ShopMgr shops:
                shops.OnShopBuyEvent += callback;
                return () => shops.OnShopBuyEvent -= callback;
            case SystemOperationType.Lottery when find(typeof(LotteryMgr)) is LotteryMgr lottery:
                lottery.OnLotteryRewardEvent += callback;
                return () => lottery.OnLotteryRewardEvent -= callback;
            case SystemOperationType.Sign when find(typeof(SignMgr)) is SignMgr sign:
                sign.OnSignInfoChangeEvent += callback;
                return () => sign.OnSignInfoChangeEvent -= callback;
            default:
                return null;
        }
    }

    /// <summary>
    /// Filters the shared interaction event down to one kind and passes on the companion's id.
    /// Following Meet, an event (Meet, 7) calls callback(7) and (Dating, 7) is ignored. The filter
    /// is the delegate subscribed, so it is also the one removed.
    /// </summary>
    private static Action FollowInteract(GirlMgr girls, GirlMgr.InteractType kind, Callback<int> callback)
    {
        Callback<GirlMgr.InteractType, int> onInteract = (k, id) =>
        {
            if (k == kind)
            {
                callback(id);
            }
        };
        girls.OnInteractEvent += onInteract;
        return () => girls.OnInteractEvent -= onInteract;
    }
}
